// The functions C# imports from module "velkari" (see Bridge/WebImports.cs). Array data arrives
// as views over the .NET heap, valid only during the call, so it is copied out at once into
// buffers that are kept and grown, never made per frame.
import { PART_RENDER_LIST, PART_UI_DIFF } from './profile.js';

/**
 * Two views over one buffer: the data arrives as bytes, is copied in through bytes and read back
 * through floats without conversion.
 */
class FloatCopy {
  constructor() {
    this.bytes = new Uint8Array(0);
    this.floats = new Float32Array(0);
  }

  /**
   * Returns the whole kept array, which may be longer than the data and holds older values past
   * it, so callers need a count from elsewhere. The next call overwrites it.
   */
  from(view) {
    const n = view.byteLength;
    if (this.bytes.length < n) {
      // Sizes are in bytes: a view of 5000 makes 10000 bytes, or 2500 floats. The size must stay a
      // multiple of 4, or Float32Array throws.
      const buffer = new ArrayBuffer(Math.max(n, 4096) * 2);
      this.bytes = new Uint8Array(buffer);
      this.floats = new Float32Array(buffer);
    }
    view.copyTo(this.bytes.subarray(0, n));
    return this.floats;
  }
}

class IntCopy {
  constructor() {
    this.ints = new Int32Array(0);
  }

  /**
   * Counts elements, not bytes: 1500 ints grow the array to 3000, and the smallest growth gives
   * 2048.
   */
  from(view) {
    const n = view.length;
    if (this.ints.length < n) this.ints = new Int32Array(Math.max(n, 1024) * 2);
    view.copyTo(this.ints.subarray(0, n));
    return this.ints;
  }
}

/**
 * Each array argument has its own copier, because ui.apply reads five at once and a shared one
 * would be overwritten before the call.
 */
export function makeImports({ view, ui, audio, input, dialog, page, profile, saves }) {
  const renderInts = new IntCopy();
  const renderFloats = new FloatCopy();
  const uiInts = new IntCopy();
  const uiFloats = new FloatCopy();
  const uiRemoved = new IntCopy();
  const runInts = new IntCopy();
  const runFloats = new FloatCopy();
  return {
    storage: {
      get: (key) => saves.get(key),
      write: (key, value) => saves.write(key, value),
      setAside: (key) => saves.setAside(key),
    },
    render: {
      name: (index, name) => view.addName(index, name),
      list(ints, floats) {
        const t = performance.now();
        view.apply(renderInts.from(ints), renderFloats.from(floats));
        profile.add(PART_RENDER_LIST, performance.now() - t);
      },
    },
    ui: {
      string: (index, value) => ui.setString(index, value),
      // The removed length comes from the view, since the kept copy may be longer.
      diff(ints, floats, count, removed, rInts, rFloats) {
        const t = performance.now();
        ui.apply(uiInts.from(ints), uiFloats.from(floats), count, uiRemoved.from(removed), removed.length,
          runInts.from(rInts), runFloats.from(rFloats));
        profile.add(PART_UI_DIFF, performance.now() - t);
      },
    },
    audio: {
      command: (kind, instance, path, name, value, x, y, z, fx, fy, fz) =>
        audio.command(kind, instance, path, name, value, x, y, z, fx, fy, fz),
    },
    input: {
      // Data goes the other way here: writePads fills the caller's view in place.
      readPads: (into) => input.writePads(into),
    },
    dialog: {
      show: (id, title, message, positive, negative) => dialog.show(id, title, message, positive, negative),
      hide: () => dialog.hide(),
      select: (caption) => dialog.select(caption),
    },
    page: {
      open: (url) => page.open(url),
      keepAwake: (awake) => page.keepAwake(awake),
    },
  };
}
