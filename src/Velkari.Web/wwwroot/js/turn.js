// The orientation the game holds the screen in, honoured as a browser can. While the game holds
// landscape and a phone or tablet stands upright, the host's frame does not step the world
// (it returns TURN_DEVICE) and this prompt covers the waiting game, in the player's language,
// with its sound held, until the screen lies the right way. In full screen the page also asks
// the browser to lock the orientation; browsers refuse outside full screen and on many devices,
// which is normal and silent.

export const TURN_DEVICE = -2;

export class TurnPrompt {
  constructor(root, audio) {
    this.root = root;
    this.message = root.querySelector('.message');
    this.audio = audio;
    this.host = null;
    this.shown = false;
    // Animation frames the page spent waiting for the device to turn (the tests count them).
    this.waitedFrames = 0;
    document.addEventListener('fullscreenchange', () => this.lock());
    // A tap on the prompt asks for full screen, where a browser may grant the lock.
    root.addEventListener('click', () => this.fullScreen());
  }

  attach(host) {
    this.host = host;
    this.lock();
  }

  isOpen() {
    return this.shown;
  }

  lock() {
    const wanted = this.host ? this.host.ScreenLock() : '';
    const orientation = window.screen && window.screen.orientation;
    if (!wanted || !orientation || typeof orientation.lock !== 'function') return;
    try {
      orientation.lock(wanted).catch(() => {});
    } catch {
      // Not offered here: the prompt does the asking.
    }
  }

  fullScreen() {
    const page = document.documentElement;
    if (document.fullscreenElement || typeof page.requestFullscreen !== 'function') {
      this.lock();
      return;
    }
    try {
      page.requestFullscreen().then(() => this.lock(), () => {});
    } catch {
      // No full screen here.
    }
  }

  // Each animation frame: whether the world waited for the device to turn in it.
  update(waiting) {
    if (waiting) {
      this.waitedFrames++;
      if (this.shown) return;
      this.shown = true;
      const text = this.host.TurnPrompt();
      if (text) this.message.textContent = text;
      this.root.classList.add('open');
      this.audio.hold(true);
      this.lock();
    } else if (this.shown) {
      this.shown = false;
      this.root.classList.remove('open');
      this.audio.hold(false);
    }
  }
}
