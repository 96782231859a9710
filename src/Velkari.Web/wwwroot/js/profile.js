// Per-frame costs of the page's parts, on request only (window.velkari.profile(frames)): the
// world's frame call as a whole, and within it the render list and UI diff applied on the page;
// then the three.js draw, and the wait for the GPU to finish it (a one-pixel read). Samples go
// into buffers made once per request, so measuring adds no garbage of its own.

const PARTS = ['frame', 'renderList', 'uiDiff', 'draw', 'gpu'];

export class FrameProfile {
  constructor() {
    this.active = false;
    this.waitsForGpu = false;
    this.samples = null;
    this.count = 0;
    this.wanted = 0;
    this.resolve = null;
    this.current = new Float64Array(PARTS.length);
  }

  // Starts a run of `frames` frames; resolves with the figures once they are measured. With
  // `gpu` each frame also waits for the GPU, which slows the frames it measures (a slow frame
  // makes the next world step run more fixed steps), so the two are best measured apart.
  start(frames, gpu = false) {
    this.waitsForGpu = gpu;
    this.samples = PARTS.map(() => new Float64Array(frames));
    this.count = 0;
    this.wanted = frames;
    this.active = true;
    return new Promise((resolve) => { this.resolve = resolve; });
  }

  // Time one part of the current frame: add(part index, milliseconds).
  add(part, ms) {
    if (this.active) this.current[part] += ms;
  }

  endFrame() {
    if (!this.active) return;
    for (let p = 0; p < PARTS.length; p++) {
      this.samples[p][this.count] = this.current[p];
      this.current[p] = 0;
    }
    this.count++;
    if (this.count >= this.wanted) {
      this.active = false;
      this.resolve(this.figures());
    }
  }

  figures() {
    const n = this.count;
    const stats = (values) => {
      let sum = 0, worst = 0;
      for (let i = 0; i < n; i++) { sum += values[i]; worst = Math.max(worst, values[i]); }
      const sorted = Array.from(values.subarray(0, n)).sort((a, b) => a - b);
      return { mean: sum / n, p95: sorted[Math.min(n - 1, Math.floor(n * 0.95))], worst };
    };
    // The world's step is what the frame call spends outside the page's own apply work.
    const world = new Float64Array(n);
    for (let i = 0; i < n; i++) world[i] = this.samples[0][i] - this.samples[1][i] - this.samples[2][i];
    const total = new Float64Array(n);
    for (let i = 0; i < n; i++) total[i] = this.samples[0][i] + this.samples[3][i] + this.samples[4][i];
    return {
      frames: n,
      worldStep: stats(world),
      renderList: stats(this.samples[1]),
      uiDiff: stats(this.samples[2]),
      draw: stats(this.samples[3]),
      gpu: stats(this.samples[4]),
      total: stats(total),
    };
  }
}

export const PART_FRAME = 0, PART_RENDER_LIST = 1, PART_UI_DIFF = 2, PART_DRAW = 3, PART_GPU = 4;
