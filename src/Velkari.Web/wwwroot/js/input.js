// The page's input events for the world: keys by DOM code, each finger as its own touch, the
// mouse, the Gamepad API, and focus (a hidden page or a blurred window has lost focus).
// Positions go over in canvas pixels with the origin bottom-left, y up.

const MAX_PADS = 4;
const PAD_AXES = 8;
const PAD_BUTTONS = 20;
const PAD_STRIDE = PAD_AXES + PAD_BUTTONS;

// Keys the browser would otherwise use to scroll or navigate.
const CAPTURED = new Set(['Space', 'ArrowUp', 'ArrowDown', 'ArrowLeft', 'ArrowRight', 'Tab', 'Backspace']);

export class InputBridge {
  constructor(canvas) {
    this.canvas = canvas;
    this.host = null;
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
    window.addEventListener('blur', () => host.Focus(false));
    window.addEventListener('focus', () => host.Focus(true));
    document.addEventListener('visibilitychange', () => host.Focus(document.visibilityState === 'visible' && document.hasFocus()));
  }

  key(e, down) {
    if (e.target instanceof HTMLInputElement || e.target instanceof HTMLTextAreaElement) return;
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
    const [x, y] = this.toScreen(e);
    if (e.pointerType === 'touch' || e.pointerType === 'pen') {
      const phase = e.type === 'pointerdown' ? 0 : e.type === 'pointermove' ? 1 : 2;
      this.host.Touch(e.pointerId, phase, x, y);
    } else {
      this.host.Mouse(x, y, e.buttons);
    }
  }

  // Called once per frame before the world's frame: names when pads come and go, values always.
  pollPads() {
    const pads = navigator.getGamepads ? navigator.getGamepads() : [];
    this.pads.fill(0);
    for (let i = 0; i < MAX_PADS; i++) {
      const pad = pads[i] || null;
      const name = pad && pad.connected ? pad.id : null;
      if (name !== this.padNames[i]) {
        this.padNames[i] = name;
        this.host.Pad(i, name);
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
