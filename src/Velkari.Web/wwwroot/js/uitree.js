// Mirrors the engine's UI diff (read through the engine's layout, layout.js) into DOM elements over
// the 3D view: one absolutely placed element per node, nested like the UI tree, positioned from
// its parent's lower-left corner in canvas units; each root canvas is scaled from canvas units
// to the page by the canvas scaler's factor. Texts are set with textContent only, so markup in a
// text is shown as typed. Pointer input is not handled here: the page's pointer events go to
// the engine's input layer, and the UI toolkit decides what was hit.

import { UiDiffLayout, ImageType, FillMethod, HorizontalWrapMode, VerticalWrapMode, FontStyle } from './layout.js';

const { RecordInt, RecordFloat, Change, Kind, Flag, RunInt, RunFloat } = UiDiffLayout;

const JUSTIFY = ['flex-start', 'center', 'flex-end'];
const ALIGN = ['left', 'center', 'right'];

function css(r, g, b, a) {
  const c = (v) => Math.round(Math.max(0, Math.min(1, v)) * 255);
  return `rgba(${c(r)}, ${c(g)}, ${c(b)}, ${Math.max(0, Math.min(1, a)).toFixed(3)})`;
}

// The game names one of its two fonts; the other follows, so a text that kept the European font
// still draws an east-Asian word, and the system's font comes last. The page brings the European
// font's sheet (lib/fonts/fonts.css); the east-Asian one's, with its hundreds of character
// ranges, is fetched when a text first names that font, as the game does for those languages.
const GAME_FONTS = ['Velkari2_font', 'Velkari2_east'];
const EAST_FONT = 'Velkari2_east';
let eastSheet = null;

function loadEastSheet() {
  if (eastSheet !== null || typeof document === 'undefined') return;
  eastSheet = document.createElement('link');
  eastSheet.rel = 'stylesheet';
  eastSheet.href = 'lib/fonts/east.css';
  document.head.appendChild(eastSheet);
}

function fontFamily(name) {
  if (!name) return '';
  const safe = name.replace(/["\\]/g, '');
  if (safe === EAST_FONT) loadEastSheet();
  const stack = [safe, ...GAME_FONTS.filter((f) => f !== safe)].map((f) => `"${f}"`);
  return `${stack.join(', ')}, system-ui, sans-serif`;
}

// The part of a filled image that shows, as a CSS clip-path.
export function fillClip(method, origin, amount, clockwise) {
  const f = Math.max(0, Math.min(1, amount));
  if (f >= 1) return 'none';
  const pct = (v) => (v * 100).toFixed(2) + '%';
  if (method === FillMethod.Horizontal) {
    return origin === 1 ? `inset(0 0 0 ${pct(1 - f)})` : `inset(0 ${pct(1 - f)} 0 0)`;
  }
  if (method === FillMethod.Vertical) {
    // Origin 0 fills from the bottom.
    return origin === 1 ? `inset(0 0 ${pct(1 - f)} 0)` : `inset(${pct(1 - f)} 0 0 0)`;
  }
  // Radial fills: a polygon swept from the origin side round the centre (Radial90 from a
  // corner, Radial180 from an edge's middle, Radial360 from the centre).
  let cx = 0.5, cy = 0.5, start, sweep;
  if (method === FillMethod.Radial360) {
    start = [Math.PI / 2, 0, -Math.PI / 2, Math.PI][origin & 3]; // bottom, right, top, left (y down)
    sweep = Math.PI * 2;
  } else if (method === FillMethod.Radial180) {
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
      this.applyRecord(ints, i * RecordInt.Count, floats, i * RecordFloat.Count, runInts, runFloats);
    }
  }

  remove(id) {
    const node = this.nodes.get(id);
    if (!node) return;
    node.el.remove();
    this.nodes.delete(id);
  }

  applyRecord(ints, ip, floats, fp, runInts, runFloats) {
    const id = ints[ip + RecordInt.Id];
    const parentId = ints[ip + RecordInt.Parent];
    const kinds = ints[ip + RecordInt.Kinds];
    const flags = ints[ip + RecordInt.Flags];
    let node = this.nodes.get(id);
    // Every record carries all its fields, so of the change mask only "created" matters here.
    if (!node || (ints[ip + RecordInt.Change] & Change.Created) !== 0) {
      if (node) node.el.remove();
      node = this.create(id, kinds);
    }
    if (node.parentId !== parentId || !node.el.parentNode) {
      const parent = parentId === 0 ? null : this.nodes.get(parentId);
      (parent ? parent.el : this.layer).appendChild(node.el);
      node.parentId = parentId;
    }
    const el = node.el;
    el.style.zIndex = String(ints[ip + RecordInt.Order]);
    const w = floats[fp + RecordFloat.Width], h = floats[fp + RecordFloat.Height];
    this.place(el, parentId === 0, floats, fp, w, h);
    this.applyFlags(el, kinds, flags);
    const c = fp + RecordFloat.Color;
    const colour = css(floats[c], floats[c + 1], floats[c + 2], floats[c + 3]);
    if ((kinds & Kind.Text) !== 0) this.applyText(node, ints, ip, floats, fp, colour, runInts, runFloats);
    if ((kinds & Kind.Image) !== 0) this.applyImage(node, ints, ip, floats, fp, flags, colour, w, h);
  }

  // Every record carries all fields, so a node is always placed from its record.
  place(el, isRoot, floats, fp, w, h) {
    el.style.left = floats[fp + RecordFloat.Left] + 'px';
    el.style.bottom = floats[fp + RecordFloat.Bottom] + 'px';
    el.style.width = w + 'px';
    el.style.height = h + 'px';
    const pivot = fp + RecordFloat.Pivot;
    el.style.transformOrigin = `${(floats[pivot] * 100).toFixed(2)}% ${((1 - floats[pivot + 1]) * 100).toFixed(2)}%`;
    if (isRoot) {
      // Canvas units to CSS pixels: the scaler's screen pixels per unit over the device ratio.
      const k = floats[fp + RecordFloat.CanvasScale] / this.dpr;
      el.style.transformOrigin = '0 100%';
      el.style.transform = `scale(${k})`;
    } else {
      const rot = floats[fp + RecordFloat.Rotation], sx = floats[fp + RecordFloat.Scale], sy = floats[fp + RecordFloat.Scale + 1];
      el.style.transform = rot === 0 && sx === 1 && sy === 1 ? '' : `rotate(${-rot}deg) scale(${sx}, ${sy})`;
    }
    el.style.opacity = String(floats[fp + RecordFloat.Alpha]);
  }

  applyFlags(el, kinds, flags) {
    el.style.display = (flags & Flag.Shown) !== 0 ? '' : 'none';
    el.classList.toggle('no-graphic', (flags & Flag.GraphicEnabled) === 0);
    const takesPointer = (flags & Flag.RaycastTarget) !== 0 && (flags & Flag.GraphicEnabled) !== 0;
    el.classList.toggle('hit', takesPointer);
    if ((kinds & (Kind.Button | Kind.Toggle)) !== 0) {
      // A control the player cannot operate is drawn so: it must not look pressable.
      const disabled = (flags & Flag.Interactable) === 0;
      el.setAttribute('aria-disabled', disabled ? 'true' : 'false');
      el.classList.toggle('disabled', disabled);
      // The control keys and pads work: a bright ring that reads on every panel and caption.
      el.classList.toggle('selected', (flags & Flag.Selected) !== 0);
    }
    if ((kinds & Kind.Toggle) !== 0) el.setAttribute('aria-checked', (flags & Flag.ToggleOn) !== 0 ? 'true' : 'false');
  }

  create(id, kinds) {
    const el = document.createElement('div');
    el.className = 'node';
    el.dataset.node = String(id);
    if ((kinds & Kind.Canvas) !== 0) el.classList.add('canvas');
    if ((kinds & Kind.Button) !== 0) el.setAttribute('role', 'button');
    if ((kinds & Kind.Toggle) !== 0) el.setAttribute('role', 'checkbox');
    if ((kinds & Kind.Scroll) !== 0) el.classList.add('scroll');
    const node = { el, parentId: -1, text: null, textValue: '', kinds };
    if ((kinds & Kind.Text) !== 0) {
      // The text box aligns its content vertically; the runs flow inside it as one paragraph.
      node.text = document.createElement('div');
      node.text.className = 'text';
      node.runs = document.createElement('div');
      node.runs.className = 'runs';
      node.text.appendChild(node.runs);
      el.appendChild(node.text);
    }
    if ((kinds & Kind.Image) !== 0) {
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
    const anchor = ints[ip + RecordInt.Alignment];
    t.style.justifyContent = JUSTIFY[Math.floor(anchor / 3)] || 'flex-start';
    t.style.textAlign = ALIGN[anchor % 3] || 'left';
    t.style.fontSize = ints[ip + RecordInt.FontSize] + 'px';
    t.style.whiteSpace = ints[ip + RecordInt.HorizontalOverflow] === HorizontalWrapMode.Overflow ? 'pre' : 'pre-wrap';
    t.style.overflow = ints[ip + RecordInt.VerticalOverflow] === VerticalWrapMode.Overflow ? 'visible' : 'hidden';
    const style = ints[ip + RecordInt.FontStyle];
    t.style.fontWeight = (style & FontStyle.Bold) !== 0 ? 'bold' : 'normal';
    t.style.fontStyle = (style & FontStyle.Italic) !== 0 ? 'italic' : 'normal';
    t.style.lineHeight = String(1.15 * (floats[fp + RecordFloat.LineSpacing] || 1));
    t.style.color = colour;
    const font = ints[ip + RecordInt.Font];
    if (font >= 0) t.style.fontFamily = fontFamily(this.strings[font]);

    const runCount = ints[ip + RecordInt.RunCount];
    const textIndex = ints[ip + RecordInt.Text];
    if (textIndex >= 0 && runCount >= 0) {
      const text = this.strings[textIndex] || '';
      node.textValue = text;
      node.runs.replaceChildren();
      const first = ints[ip + RecordInt.FirstRun];
      for (let r = 0; r < runCount; r++) {
        const ri = (first + r) * RunInt.Count;
        const span = document.createElement('span');
        span.textContent = text.substr(runInts[ri + RunInt.Start], runInts[ri + RunInt.Length]);
        if (runInts[ri + RunInt.HasColor]) {
          const rc = (first + r) * RunFloat.Count + RunFloat.Color;
          span.style.color = css(runFloats[rc], runFloats[rc + 1], runFloats[rc + 2], runFloats[rc + 3]);
        }
        node.runs.appendChild(span);
      }
    }
  }

  applyImage(node, ints, ip, floats, fp, flags, colour, w, h) {
    const el = node.graphic;
    const sprite = ints[ip + RecordInt.Sprite];
    if (sprite >= 0) {
      const name = this.strings[sprite];
      node.sprite = this.spriteUrl(name);
      node.border = name ? this.borders.get(name) || null : null;
    }
    const url = node.sprite;
    const type = ints[ip + RecordInt.ImageType];
    // A sliced image whose picture has no borders is drawn whole, as a simple one.
    if (type === ImageType.Sliced && url && node.border) {
      this.applySliced(node, url, floats, fp, w, h);
      return;
    }
    if (node.sliced) this.clearSliced(node);
    if (url) {
      // Tint multiplies the picture; the mask keeps the picture's own transparency.
      const image = `url("${url}")`;
      const fit = (flags & Flag.PreserveAspect) !== 0 ? 'contain' : '100% 100%';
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
    el.style.clipPath = type === ImageType.Filled
      ? fillClip(ints[ip + RecordInt.FillMethod], ints[ip + RecordInt.FillOrigin], floats[fp + RecordFloat.Fill], (flags & Flag.FillClockwise) !== 0)
      : '';
    if (type === ImageType.Sliced) el.style.backgroundSize = '100% 100%';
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
    const c = fp + RecordFloat.Color;
    const cr = floats[c], cg = floats[c + 1], cb = floats[c + 2];
    const white = cr >= 1 && cg >= 1 && cb >= 1;
    node.tint.style.display = white ? 'none' : '';
    if (!white) node.tint.style.backgroundColor = css(cr, cg, cb, 1);
    el.style.opacity = String(Math.max(0, Math.min(1, floats[c + 3])));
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
