// The functions C# imports from module "velkari" (see Bridge/WebImports.cs). Float data arrives
// as byte views over the .NET heap, valid only during the call, so it is copied out at once.

function readFloats(view, scratch) {
  const bytes = view.byteLength;
  if (!scratch.f32 || scratch.f32.byteLength < bytes) {
    const buffer = new ArrayBuffer(Math.max(bytes, 1024) * 2);
    scratch.u8 = new Uint8Array(buffer);
    scratch.f32 = new Float32Array(buffer);
  }
  view.copyTo(scratch.u8.subarray(0, bytes));
  return scratch.f32;
}

export function makeImports({ renderer, ui, audio, input }) {
  const frameScratch = {};
  return {
    storage: {
      get(key) {
        try {
          return window.localStorage.getItem(key);
        } catch (e) {
          console.warn('Local storage cannot be read; preferences start empty.', e);
          return null;
        }
      },
      set(key, value) {
        try {
          window.localStorage.setItem(key, value);
        } catch (e) {
          console.warn('Local storage cannot be written; preferences are kept for this visit only.', e);
        }
      },
      remove(key) {
        try {
          window.localStorage.removeItem(key);
        } catch (e) {
          console.warn('Local storage cannot be written.', e);
        }
      },
    },
    render: {
      frame(view, count) {
        renderer.applyRecords(readFloats(view, frameScratch), count);
      },
      terrain(view, startX, step, depth) {
        const heights = readFloats(view, {}).slice(0, view.byteLength / 4);
        renderer.setTerrain(heights, startX, step, depth);
      },
    },
    ui: {
      create: (id, parent, kind) => ui.create(id, parent, kind),
      rect: (id, x, y, w, h) => ui.rect(id, x, y, w, h),
      text: (id, text) => ui.text(id, text),
    },
    audio: {
      oneShot: (path) => audio.oneShot(path),
    },
    input: {
      readPads: (view) => input.writePads(view),
    },
  };
}
