// Web Audio for the world's sound events. Each event path names a recipe: layers of
// oscillators or noise through an optional filter, shaped by an envelope, once or looped.
// Browsers only let a page make sound after a user gesture, so the context is made on the first
// key or pointer press; events before that are dropped (one-shots) as a muted device would.

const RECIPES = {
  'event:/ui/click': {
    length: 0.12,
    layers: [
      { source: 'square', frequency: 1400, frequencyEnd: 700, gain: 0.12, attack: 0.003, release: 0.1 },
      { source: 'noise', gain: 0.05, attack: 0.001, release: 0.04, filter: { type: 'highpass', frequency: 3000 } },
    ],
  },
};

export class WebAudio {
  constructor() {
    this.context = null;
    this.noise = null;
    const unlock = () => this.unlock();
    for (const type of ['pointerdown', 'keydown', 'touchstart']) {
      window.addEventListener(type, unlock, { capture: true, once: true });
    }
  }

  unlock() {
    if (this.context) return;
    const Context = window.AudioContext || window.webkitAudioContext;
    if (!Context) return;
    this.context = new Context();
    this.master = this.context.createGain();
    this.master.gain.value = 0.8;
    this.master.connect(this.context.destination);
    this.context.resume().catch(() => {});
  }

  noiseBuffer() {
    if (!this.noise) {
      const ctx = this.context;
      const buffer = ctx.createBuffer(1, ctx.sampleRate, ctx.sampleRate);
      const data = buffer.getChannelData(0);
      for (let i = 0; i < data.length; i++) data[i] = Math.random() * 2 - 1;
      this.noise = buffer;
    }
    return this.noise;
  }

  oneShot(path) {
    const recipe = RECIPES[path];
    if (!recipe) {
      console.warn('No sound recipe for ' + path);
      return;
    }
    if (!this.context || this.context.state !== 'running') return;
    const ctx = this.context;
    const start = ctx.currentTime;
    for (const layer of recipe.layers) {
      let source;
      if (layer.source === 'noise') {
        source = ctx.createBufferSource();
        source.buffer = this.noiseBuffer();
        source.loop = true;
      } else {
        source = ctx.createOscillator();
        source.type = layer.source;
        source.frequency.setValueAtTime(layer.frequency, start);
        if (layer.frequencyEnd) source.frequency.exponentialRampToValueAtTime(layer.frequencyEnd, start + recipe.length);
      }
      let node = source;
      if (layer.filter) {
        const filter = ctx.createBiquadFilter();
        filter.type = layer.filter.type;
        filter.frequency.value = layer.filter.frequency;
        node.connect(filter);
        node = filter;
      }
      const gain = ctx.createGain();
      gain.gain.setValueAtTime(0, start);
      gain.gain.linearRampToValueAtTime(layer.gain, start + layer.attack);
      gain.gain.exponentialRampToValueAtTime(0.0001, start + layer.attack + layer.release);
      node.connect(gain);
      gain.connect(this.master);
      source.start(start);
      source.stop(start + Math.max(recipe.length, layer.attack + layer.release) + 0.05);
    }
  }
}
