// Mirrors the engine's UI diff (see UiDiff in the engine for the layout) into DOM elements over
// the 3D view: one absolutely placed element per node, nested like the UI tree, positioned from
// its parent's lower-left corner in canvas units; each root canvas is scaled from canvas units
// to the page by the canvas scaler's factor. Texts are set with textContent only, so markup in a
// text is shown as typed. Pointer input is not handled here: the page's pointer events go to
// the engine's input layer, and the UI toolkit decides what was hit.

const INT_STRIDE = 20;
const FLOAT_STRIDE = 20;
// Every record carries all its fields, so of the change mask only "created" matters here.
const CHANGE_CREATED = 1;
const KIND_CANVAS = 1, KIND_TEXT = 2, KIND_IMAGE = 4, KIND_BUTTON = 8, KIND_TOGGLE = 16, KIND_SCROLL = 32;
const FLAG_SHOWN = 1, FLAG_GRAPHIC = 2, FLAG_INTERACTABLE = 4, FLAG_RAYCAST = 8, FLAG_TOGGLE_ON = 32, FLAG_PRESERVE_ASPECT = 64, FLAG_FILL_CLOCKWISE = 128;
const IMAGE_SLICED = 1, IMAGE_FILLED = 3;
const FILL_HORIZONTAL = 0, FILL_VERTICAL = 1, FILL_RADIAL180 = 3, FILL_RADIAL360 = 4; // 2: radial 90, the default branch

const JUSTIFY = ['flex-start', 'center', 'flex-end'];
const ALIGN = ['left', 'center', 'right'];

function css(r, g, b, a) {
  const c = (v) => Math.round(Math.max(0, Math.min(1, v)) * 255);
  return `rgba(${c(r)}, ${c(g)}, ${c(b)}, ${Math.max(0, Math.min(1, a)).toFixed(3)})`;
}

function fontFamily(name) {
  if (!name) return '';
  const safe = name.replace(/["\\]/g, '');
  return `"${safe}", system-ui, sans-serif`;
}

// The part of a filled image that shows, as a CSS clip-path.
export function fillClip(method, origin, amount, clockwise) {
  const f = Math.max(0, Math.min(1, amount));
  if (f >= 1) return 'none';
  const pct = (v) => (v * 100).toFixed(2) + '%';
  if (method === FILL_HORIZONTAL) {
    return origin === 1 ? `inset(0 0 0 ${pct(1 - f)})` : `inset(0 ${pct(1 - f)} 0 0)`;
  }
  if (method === FILL_VERTICAL) {
    // Origin 0 fills from the bottom.
    return origin === 1 ? `inset(0 0 ${pct(1 - f)} 0)` : `inset(${pct(1 - f)} 0 0 0)`;
  }
  // Radial fills: a polygon swept from the origin side round the centre (Radial90 from a
  // corner, Radial180 from an edge's middle, Radial360 from the centre).
  let cx = 0.5, cy = 0.5, start, sweep;
  if (method === FILL_RADIAL360) {
    start = [Math.PI / 2, 0, -Math.PI / 2, Math.PI][origin & 3]; // bottom, right, top, left (y down)
    sweep = Math.PI * 2;
  } else if (method === FILL_RADIAL180) {
    [cx, cy, start] = [[0.5, 1, Math.PI], [0, 0.5, -Math.PI / 2], [0.5, 0, 0], [1, 0.5, Math.PI / 2]][origin & 3];
    sweep = Math.PI;
  } else {
    [cx, cy, start] = [[0, 1, -Math.PI / 2], [0, 0, 0], [1, 0, Math.PI / 2], [1, 1, Math.PI]][origin & 3];
    sweep = Math.PI / 2;
  }
  const dir = clockwise ? 1 : -1;
  const points = [`${pct(cx)} ${pct(cy)}`];
  const steps = 24;
  for (let i = 0; i <= steps; i++) {
    const a = start + dir * sweep * f * (i / steps);
    points.push(`${pct(cx + Math.cos(a) * 1.5)} ${pct(cy + Math.sin(a) * 1.5)}`);
  }
  return `polygon(${points.join(', ')})`;
}

export class UiTree {
  constructor(layer, sprites, borders = new Map()) {
    this.layer = layer;
    this.sprites = sprites; // name -> url
    this.borders = borders; // name -> [left, bottom, right, top] picture pixels, for sliced images
    this.nodes = new Map();
    this.strings = [];
    this.missingSprites = new Set();
    this.dpr = 1;
  }

  setString(index, value) {
    this.strings[index] = value;
  }

  spriteUrl(name) {
    if (!name) return null;
    const url = this.sprites.get(name);
    if (!url && !this.missingSprites.has(name)) {
      this.missingSprites.add(name);
      console.warn(`No picture named "${name}" under sprites/.`);
    }
    return url || null;
  }

  apply(ints, floats, count, removed, removedCount, runInts, runFloats) {
    this.dpr = Math.min(window.devicePixelRatio || 1, 2);
    for (let i = 0; i < removedCount; i++) this.remove(removed[i]);
    for (let i = 0; i < count; i++) {
      this.applyRecord(ints, i * INT_STRIDE, floats, i * FLOAT_STRIDE, runInts, runFloats);
    }
  }

  remove(id) {
    const node = this.nodes.get(id);
    if (!node) return;
    node.el.remove();
    this.nodes.delete(id);
  }

  applyRecord(ints, ip, floats, fp, runInts, runFloats) {
    const id = ints[ip];
    const change = ints[ip + 1];
    const parentId = ints[ip + 2];
    const kinds = ints[ip + 4];
    const flags = ints[ip + 5];
    let node = this.nodes.get(id);
    if (!node || (change & CHANGE_CREATED) !== 0) {
      if (node) node.el.remove();
      node = this.create(id, kinds);
    }
    if (node.parentId !== parentId || !node.el.parentNode) {
      const parent = parentId === 0 ? null : this.nodes.get(parentId);
      (parent ? parent.el : this.layer).appendChild(node.el);
      node.parentId = parentId;
    }
    const el = node.el;
    el.style.zIndex = String(ints[ip + 3]);

    // Layout: every record carries all fields, so a node is always placed from its record.
    const isRoot = parentId === 0;
    const w = floats[fp + 2], h = floats[fp + 3];
    el.style.left = floats[fp] + 'px';
    el.style.bottom = floats[fp + 1] + 'px';
    el.style.width = w + 'px';
    el.style.height = h + 'px';
    el.style.transformOrigin = `${(floats[fp + 4] * 100).toFixed(2)}% ${((1 - floats[fp + 5]) * 100).toFixed(2)}%`;
    if (isRoot) {
      // Canvas units to CSS pixels: the scaler's screen pixels per unit over the device ratio.
      const k = floats[fp + 15] / this.dpr;
      el.style.transformOrigin = '0 100%';
      el.style.transform = `scale(${k})`;
    } else {
      const rot = floats[fp + 6], sx = floats[fp + 7], sy = floats[fp + 8];
      el.style.transform = rot === 0 && sx === 1 && sy === 1 ? '' : `rotate(${-rot}deg) scale(${sx}, ${sy})`;
    }
    el.style.opacity = String(floats[fp + 9]);

    el.style.display = (flags & FLAG_SHOWN) !== 0 ? '' : 'none';
    el.classList.toggle('no-graphic', (flags & FLAG_GRAPHIC) === 0);
    const takesPointer = (flags & FLAG_RAYCAST) !== 0 && (flags & FLAG_GRAPHIC) !== 0;
    el.classList.toggle('hit', takesPointer);
    if ((kinds & (KIND_BUTTON | KIND_TOGGLE)) !== 0) {
      el.setAttribute('aria-disabled', (flags & FLAG_INTERACTABLE) !== 0 ? 'false' : 'true');
    }
    if ((kinds & KIND_TOGGLE) !== 0) el.setAttribute('aria-checked', (flags & FLAG_TOGGLE_ON) !== 0 ? 'true' : 'false');

    const colour = css(floats[fp + 10], floats[fp + 11], floats[fp + 12], floats[fp + 13]);
    if ((kinds & KIND_TEXT) !== 0) this.applyText(node, ints, ip, floats, fp, colour, runInts, runFloats);
    if ((kinds & KIND_IMAGE) !== 0) this.applyImage(node, ints, ip, floats, fp, flags, colour, w, h);
  }

  create(id, kinds) {
    const el = document.createElement('div');
    el.className = 'node';
    el.dataset.node = String(id);
    if ((kinds & KIND_CANVAS) !== 0) el.classList.add('canvas');
    if ((kinds & KIND_BUTTON) !== 0) el.setAttribute('role', 'button');
    if ((kinds & KIND_TOGGLE) !== 0) el.setAttribute('role', 'checkbox');
    if ((kinds & KIND_SCROLL) !== 0) el.classList.add('scroll');
    const node = { el, parentId: -1, text: null, textValue: '', kinds };
    if ((kinds & KIND_TEXT) !== 0) {
      // The text box aligns its content vertically; the runs flow inside it as one paragraph.
      node.text = document.createElement('div');
      node.text.className = 'text';
      node.runs = document.createElement('div');
      node.runs.className = 'runs';
      node.text.appendChild(node.runs);
      el.appendChild(node.text);
    }
    if ((kinds & KIND_IMAGE) !== 0) {
      // The picture has its own element, so its mask and clip never cut the node's children.
      node.graphic = document.createElement('div');
      node.graphic.className = 'graphic';
      el.prepend(node.graphic);
    }
    this.nodes.set(id, node);
    return node;
  }

  applyText(node, ints, ip, floats, fp, colour, runInts, runFloats) {
    const t = node.text;
    const anchor = ints[ip + 10];
    t.style.justifyContent = JUSTIFY[Math.floor(anchor / 3)] || 'flex-start';
    t.style.textAlign = ALIGN[anchor % 3] || 'left';
    t.style.fontSize = ints[ip + 9] + 'px';
    t.style.whiteSpace = ints[ip + 11] === 1 ? 'pre' : 'pre-wrap';
    t.style.overflow = ints[ip + 12] === 1 ? 'visible' : 'hidden';
    const style = ints[ip + 13];
    t.style.fontWeight = (style & 1) !== 0 ? 'bold' : 'normal';
    t.style.fontStyle = (style & 2) !== 0 ? 'italic' : 'normal';
    t.style.lineHeight = String(1.15 * (floats[fp + 16] || 1));
    t.style.color = colour;
    if (ints[ip + 7] >= 0) t.style.fontFamily = fontFamily(this.strings[ints[ip + 7]]);

    const runCount = ints[ip + 18];
    if (ints[ip + 6] >= 0 && runCount >= 0) {
      const text = this.strings[ints[ip + 6]] || '';
      node.textValue = text;
      node.runs.replaceChildren();
      const first = ints[ip + 17];
      for (let r = 0; r < runCount; r++) {
        const k = first + r;
        const span = document.createElement('span');
        span.textContent = text.substr(runInts[k * 3], runInts[k * 3 + 1]);
        if (runInts[k * 3 + 2]) {
          span.style.color = css(runFloats[k * 4], runFloats[k * 4 + 1], runFloats[k * 4 + 2], runFloats[k * 4 + 3]);
        }
        node.runs.appendChild(span);
      }
    }
  }

  applyImage(node, ints, ip, floats, fp, flags, colour, w, h) {
    const el = node.graphic;
    if (ints[ip + 8] >= 0) {
      const name = this.strings[ints[ip + 8]];
      node.sprite = this.spriteUrl(name);
      node.border = name ? this.borders.get(name) || null : null;
    }
    const url = node.sprite;
    const type = ints[ip + 14];
    // A sliced image whose picture has no borders is drawn whole, as a simple one.
    if (type === IMAGE_SLICED && url && node.border) {
      this.applySliced(node, url, floats, fp, w, h);
      return;
    }
    if (node.sliced) this.clearSliced(node);
    if (url) {
      // Tint multiplies the picture; the mask keeps the picture's own transparency.
      const image = `url("${url}")`;
      const fit = (flags & FLAG_PRESERVE_ASPECT) !== 0 ? 'contain' : '100% 100%';
      el.style.backgroundImage = image;
      el.style.backgroundSize = fit;
      el.style.backgroundRepeat = 'no-repeat';
      el.style.backgroundPosition = 'center';
      el.style.backgroundColor = colour;
      el.style.backgroundBlendMode = 'multiply';
      el.style.maskImage = image;
      el.style.maskSize = fit;
      el.style.maskRepeat = 'no-repeat';
      el.style.maskPosition = 'center';
    } else {
      el.style.backgroundImage = '';
      el.style.maskImage = '';
      el.style.backgroundColor = colour;
    }
    el.style.clipPath = type === IMAGE_FILLED
      ? fillClip(ints[ip + 15], ints[ip + 16], floats[fp + 14], (flags & FLAG_FILL_CLOCKWISE) !== 0)
      : '';
    if (type === IMAGE_SLICED) el.style.backgroundSize = '100% 100%';
  }

  // Nine-slice: the picture as a border image, its corners at their own size (a picture pixel is
  // a canvas unit) and its edges and middle stretched; borders that do not fit the rectangle
  // shrink together. The tint multiplies through an overlay masked by the same slices, and its
  // alpha fades the picture.
  applySliced(node, url, floats, fp, w, h) {
    const el = node.graphic;
    const [l, b, r, t] = node.border;
    const k = Math.min(1, l + r > 0 ? w / (l + r) : 1, t + b > 0 ? h / (t + b) : 1);
    const widths = `${t * k}px ${r * k}px ${b * k}px ${l * k}px`;
    const source = `url("${url}") ${t} ${r} ${b} ${l}`;
    if (!node.sliced) {
      this.clearSimple(el);
      node.tint = document.createElement('div');
      node.tint.className = 'tint';
      el.appendChild(node.tint);
      el.classList.add('sliced');
      node.sliced = true;
    }
    if (node.slicedKey !== source + widths) {
      node.slicedKey = source + widths;
      el.style.borderWidth = widths;
      el.style.borderImage = `${source} fill / ${widths} stretch`;
      node.tint.style.inset = `-${t * k}px -${r * k}px -${b * k}px -${l * k}px`;
      node.tint.style.webkitMaskBoxImage = `${source} / ${widths} stretch`;
    }
    const cr = floats[fp + 10], cg = floats[fp + 11], cb = floats[fp + 12];
    const white = cr >= 1 && cg >= 1 && cb >= 1;
    node.tint.style.display = white ? 'none' : '';
    if (!white) node.tint.style.backgroundColor = css(cr, cg, cb, 1);
    el.style.opacity = String(Math.max(0, Math.min(1, floats[fp + 13])));
  }

  clearSimple(el) {
    el.style.backgroundImage = '';
    el.style.maskImage = '';
    el.style.backgroundColor = '';
    el.style.clipPath = '';
  }

  clearSliced(node) {
    const el = node.graphic;
    el.classList.remove('sliced');
    el.style.borderWidth = '';
    el.style.borderImage = '';
    el.style.opacity = '';
    node.tint.remove();
    node.tint = null;
    node.sliced = false;
    node.slicedKey = '';
  }
}
