// The device services' alert, drawn as a modal in the page: a title, a message and one or two
// buttons. A button reports its caption; Escape or a click beside the box cancels. Keys and pads
// choose and press a button through the game (the arrows, Enter, Space, the pad's A and B).

const ACTIVATING = new Set(['Enter', 'NumpadEnter', 'Space']);

export class Dialog {
  constructor(root) {
    this.root = root;
    this.host = null;
    this.title = root.querySelector('.title');
    this.message = root.querySelector('.message');
    this.buttons = root.querySelector('.buttons');
    root.addEventListener('pointerdown', (e) => {
      if (e.target === root && this.host) this.host.AlertCancel();
    });
    window.addEventListener('keydown', (e) => {
      if (e.code === 'Escape' && this.isOpen() && this.host) {
        e.stopPropagation();
        this.host.AlertCancel();
      }
    }, { capture: true });
    // Keys and pads answer through the game, which presses the selected button once: the page's
    // own activation of a focused button would answer a second time (or the next alert).
    for (const type of ['keydown', 'keyup']) {
      window.addEventListener(type, (e) => {
        if (this.isOpen() && ACTIVATING.has(e.code)) e.preventDefault();
      }, { capture: true });
    }
  }

  attach(host) {
    this.host = host;
  }

  isOpen() {
    return this.root.classList.contains('open');
  }

  show(id, title, message, positive, negative) {
    this.root.dataset.alert = String(id);
    this.title.textContent = title;
    this.message.textContent = message;
    this.buttons.replaceChildren();
    for (const caption of negative ? [negative, positive] : [positive]) {
      const b = document.createElement('button');
      b.type = 'button';
      b.textContent = caption;
      b.dataset.caption = caption;
      b.addEventListener('click', () => {
        if (this.host) this.host.AlertButton(caption);
      });
      this.buttons.appendChild(b);
    }
    this.root.classList.add('open');
    this.select(positive);
  }

  // The button keys and pads press, drawn selected and focused.
  select(caption) {
    for (const b of this.buttons.children) {
      const on = b.dataset.caption === caption;
      b.classList.toggle('selected', on);
      if (on) b.focus();
    }
  }

  hide() {
    this.root.classList.remove('open');
  }
}
