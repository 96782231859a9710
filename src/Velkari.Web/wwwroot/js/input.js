// The page's input events for the world: keys by DOM code, each finger as its own touch, the
// mouse, the Gamepad API, and focus (a hidden page or a blurred window has lost focus).
// Positions go over in canvas pixels with the origin bottom-left, y up.

const MAX_PADS = 4;
const PAD_AXES = 4;
const PAD_BUTTONS = 20;
const PAD_STRIDE = PAD_AXES + PAD_BUTTONS;

// Keys the browser would otherwise use to scroll or navigate.
const CAPTURED = new Set(['Space', 'ArrowUp', 'ArrowDown', 'ArrowLeft', 'ArrowRight', 'Tab', 'Backspace']);

export class InputBridge {
  constructor(canvas) {
    this.canvas = canvas;
    this.host = null;
    // Set by the page: whether the game waits for the device to turn.
    this.waiting = null;
    this.pads = new Float32Array(MAX_PADS * PAD_STRIDE);
    this.padBytes = new Uint8Array(this.pads.buffer);
    this.padNames = new Array(MAX_PADS).fill(null);
  }

  attach(host) {
    this.host = host;
    window.addEventListener('keydown', (e) => this.key(e, true));
    window.addEventListener('keyup', (e) => this.key(e, false));
    for (const type of ['pointerdown', 'pointermove', 'pointerup', 'pointercancel']) {
      window.addEventListener(type, (e) => this.pointer(e), { passive: true });
    }
    // A pad plugged in or pulled out is told to the game at once, not only at the next frame's poll.
    window.addEventListener('gamepadconnected', () => this.pollPads());
    window.addEventListener('gamepaddisconnected', () => this.pollPads());
    window.addEventListener('blur', () => host.Focus(false));
    window.addEventListener('focus', () => host.Focus(true));
    document.addEventListener('visibilitychange', () => host.Focus(document.visibilityState === 'visible'));
  }

  key(e, down) {
    if (e.target instanceof HTMLInputElement || e.target instanceof HTMLTextAreaElement) return;
    // The game waits for the device to turn: what is pressed meanwhile is not for it.
    if (this.waiting && this.waiting()) return;
    if (CAPTURED.has(e.code)) e.preventDefault();
    if (e.repeat) return;
    this.host.Key(e.code, down);
  }

  toScreen(e) {
    const rect = this.canvas.getBoundingClientRect();
    const sx = this.canvas.width / Math.max(1, rect.width);
    const sy = this.canvas.height / Math.max(1, rect.height);
    return [(e.clientX - rect.left) * sx, (rect.bottom - e.clientY) * sy];
  }

  pointer(e) {
    // The alert dialog is modal: what happens on it stays with it.
    if (e.target instanceof Element && e.target.closest('#dialog')) return;
    // Nor are fingers on the prompt that asks to turn the device.
    if (e.target instanceof Element && e.target.closest('#turn-device')) return;
    const [x, y] = this.toScreen(e);
    if (e.pointerType === 'touch' || e.pointerType === 'pen') {
      const phase = e.type === 'pointerdown' ? 0 : e.type === 'pointermove' ? 1 : e.type === 'pointerup' ? 2 : 3;
      this.host.Touch(e.pointerId, phase, x, y);
    } else if (e.type === 'pointerdown' || e.type === 'pointerup') {
      // DOM buttons 0 left, 1 middle, 2 right; the engine's 0 left, 1 right, 2 middle.
      const button = [0, 2, 1][e.button];
      this.host.Mouse(x, y, button === undefined ? -1 : button, e.type === 'pointerdown');
    } else {
      this.host.Mouse(x, y, -1, false);
    }
  }

  // Called once per frame before the world's frame: names when pads come and go, values always
  // (standard mapping: 4 axes, then 20 button values).
  pollPads() {
    const pads = navigator.getGamepads ? navigator.getGamepads() : [];
    this.pads.fill(0);
    for (let i = 0; i < MAX_PADS; i++) {
      const pad = pads[i] || null;
      const name = pad && pad.connected ? pad.id : null;
      if (name !== this.padNames[i]) {
        this.padNames[i] = name;
        this.host.Pad(i, name, !!pad && pad.mapping === 'standard');
      }
      if (!name) continue;
      const o = i * PAD_STRIDE;
      for (let a = 0; a < Math.min(PAD_AXES, pad.axes.length); a++) this.pads[o + a] = pad.axes[a];
      for (let b = 0; b < Math.min(PAD_BUTTONS, pad.buttons.length); b++) this.pads[o + PAD_AXES + b] = pad.buttons[b].value;
    }
  }

  writePads(view) {
    view.set(this.padBytes.subarray(0, Math.min(view.byteLength, this.padBytes.length)));
    return this.pads.length;
  }
}
