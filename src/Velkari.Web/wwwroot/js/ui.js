// The world's UI as positioned DOM nodes over the 3D view. Nodes are laid out in the canvas's
// reference pixels (top-left origin) inside one root that is scaled like the canvas scaler:
// scale = 2^lerp(log2(width / refWidth), log2(height / refHeight), match).
// Texts are always set as text, never parsed as HTML.

const REFERENCE = { width: 1280, height: 720, match: 0.5 };

export class DomUi {
  constructor(layer) {
    this.layer = layer;
    this.root = document.createElement('div');
    this.root.className = 'ui-root';
    layer.appendChild(this.root);
    this.nodes = new Map();
    this.host = null;
    this.layout();
  }

  attach(host) {
    this.host = host;
  }

  layout() {
    const w = window.innerWidth;
    const h = window.innerHeight;
    const scale = Math.pow(2, (1 - REFERENCE.match) * Math.log2(w / REFERENCE.width) + REFERENCE.match * Math.log2(h / REFERENCE.height));
    this.root.style.width = w / scale + 'px';
    this.root.style.height = h / scale + 'px';
    this.root.style.transform = `scale(${scale})`;
  }

  create(id, parent, kind) {
    const el = document.createElement(kind === 'button' ? 'button' : 'div');
    el.className = 'node ' + kind;
    el.dataset.node = String(id);
    if (kind === 'button') {
      el.type = 'button';
      el.addEventListener('click', () => {
        if (this.host) this.host.UiClick(id);
      });
    }
    (this.nodes.get(parent) || this.root).appendChild(el);
    this.nodes.set(id, el);
  }

  rect(id, x, y, w, h) {
    const el = this.nodes.get(id);
    if (!el) return;
    el.style.left = x + 'px';
    el.style.top = y + 'px';
    el.style.width = w + 'px';
    el.style.height = h + 'px';
  }

  text(id, text) {
    const el = this.nodes.get(id);
    if (el) el.textContent = text;
  }
}
