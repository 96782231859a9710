// Web Audio for the world's sound events. The engine sends commands (start, stop, fade, pause,
// parameters, positions, listener, bus volumes; see AudioCommandKind); each event path names a
// recipe (the host's sounds/recipes.json and the game's Content/Sounds/recipes.json): layers of
// an oscillator ("sine", "square", "sawtooth", "triangle") or "noise", through an optional
// filter, shaped by an attack / release envelope, played once for `length` seconds or held until
// stopped (length 0). A layer's number may be { "param": name, "base": b, "scale": k }, meaning
// b + k × the instance's parameter value. "parameter" + "variants" pick the recipe by that
// parameter's value; "sequence" notes (each at a "beat") repeat every "beats" beats at "tempo"
// beats a minute while the event plays.
//
// An instance sounds at the end of the frame that started it (update), so the parameters sent
// right after its start choose its variant. Browsers let a page sound only after a user gesture,
// so the context is made on the first key or pointer press; until then one-shots are skipped and
// loops wait to start on unlock.

const START = 1, STOP = 2, STOP_FADE = 3, PAUSE = 4, RESUME = 5, PARAMETER = 6, POSITION = 7, FINISHED = 8, LISTENER = 9, BUS_VOLUME = 10;

export class WebAudio {
  constructor(recipes) {
    this.recipes = recipes || {};
    this.context = null;
    this.noise = null;
    this.instances = new Map();
    this.buses = new Map();
    this.busVolumes = new Map();
    this.missing = new Set();
    this.started = 0;
    const unlock = () => this.unlock();
    for (const type of ['pointerdown', 'keydown', 'touchstart']) {
      window.addEventListener(type, unlock, { capture: true, once: true });
    }
  }

  summary() {
    return { state: this.context ? this.context.state : 'locked', instances: this.instances.size, started: this.started };
  }

  unlock() {
    if (this.context) return;
    const Context = window.AudioContext || window.webkitAudioContext;
    if (!Context) return;
    this.context = new Context();
    this.master = this.context.createGain();
    this.master.connect(this.context.destination);
    this.context.resume().catch(() => {});
  }

  bus(name) {
    let bus = this.buses.get(name);
    if (!bus) {
      bus = this.context.createGain();
      bus.gain.value = this.busVolumes.has(name) ? this.busVolumes.get(name) : 1;
      bus.connect(this.master);
      this.buses.set(name, bus);
    }
    return bus;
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

  // A fault in one sound must not stop the frame that sent it: it is reported and skipped.
  command(kind, id, path, name, value, x, y, z, fx, fy, fz) {
    try {
      this.apply(kind, id, path, name, value, x, y, z, fx, fy, fz);
    } catch (e) {
      console.error(`Sound command ${kind} for ${path || 'instance ' + id} failed:`, e);
    }
  }

  apply(kind, id, path, name, value, x, y, z, fx, fy, fz) {
    switch (kind) {
      case START: return this.start(id, path, name);
      case STOP: return this.stop(id, 0);
      case STOP_FADE: return this.stop(id, value);
      case PAUSE: return this.pause(id, true);
      case RESUME: return this.pause(id, false);
      case PARAMETER: return this.parameter(id, name, value);
      case POSITION: return this.position(id, x, y, z);
      case FINISHED: return this.finish(id);
      case LISTENER: return this.listener(x, y, z, fx, fy, fz);
      case BUS_VOLUME: return this.busVolume(name, value);
      default: return undefined;
    }
  }

  start(id, path, bus) {
    const recipe = this.recipes[path];
    if (!recipe) {
      if (!this.missing.has(path)) {
        this.missing.add(path);
        console.warn('No sound recipe for ' + path + '; it plays silent.');
      }
      return;
    }
    this.finish(id);
    const instance = {
      id, path, recipe, bus: bus || recipe.bus || 'bus:/', looped: !(recipe.length > 0),
      params: new Map(), voices: null, position: null, paused: false, pending: true, sequence: null,
    };
    this.instances.set(id, instance);
  }

  // Sounds the instances started this frame and keeps the sequences fed about a second ahead.
  update() {
    if (!this.context) return;
    const running = this.context.state === 'running';
    for (const instance of this.instances.values()) {
      if (instance.pending) {
        if (running) {
          instance.pending = false;
          this.sound(instance);
        } else if (!instance.looped) {
          instance.pending = false; // a one-shot missed while the device was asleep stays missed
        }
      }
      if (instance.sequence && running) this.schedule(instance);
    }
  }

  // The recipe an instance plays: its variant by the chosen parameter, or the recipe itself.
  resolve(instance) {
    const recipe = instance.recipe;
    if (!recipe.variants) return recipe;
    const value = instance.params.has(recipe.parameter) ? instance.params.get(recipe.parameter) : 0;
    const variant = recipe.variants[String(Math.round(value))];
    if (!variant) {
      const key = instance.path + '#' + Math.round(value);
      if (!this.missing.has(key)) {
        this.missing.add(key);
        console.warn(`No variant ${Math.round(value)} in the sound recipe for ${instance.path}; it plays silent.`);
      }
      return null;
    }
    return variant;
  }

  value(setting, instance) {
    if (typeof setting === 'number') return setting;
    if (setting && typeof setting === 'object') {
      const p = instance.params.has(setting.param) ? instance.params.get(setting.param) : 0;
      return (setting.base || 0) + (setting.scale || 0) * p;
    }
    return 0;
  }

  sound(instance) {
    const ctx = this.context;
    const now = ctx.currentTime;
    const out = ctx.createGain();
    instance.out = out;
    instance.spatial = null;
    out.connect(this.bus(instance.bus));
    if (instance.position) this.place(instance);
    instance.voices = [];
    const recipe = this.resolve(instance);
    if (!recipe) return;
    const length = recipe.length > 0 ? recipe.length : 0;
    for (const layer of recipe.layers || []) instance.voices.push(this.voice(layer, now, out, instance, length));
    if (recipe.sequence && recipe.tempo > 0 && recipe.beats > 0) {
      instance.sequence = { recipe, next: now + 0.05, beat: 60 / recipe.tempo };
    }
    this.started++;
  }

  // One sounding layer from time t into out; a length of 0 holds it until the instance stops.
  voice(layer, t, out, instance, length) {
    const ctx = this.context;
    let source;
    if (layer.source === 'noise') {
      source = ctx.createBufferSource();
      source.buffer = this.noiseBuffer();
      source.loop = true;
    } else {
      source = ctx.createOscillator();
      source.type = layer.source || 'sine';
      source.frequency.setValueAtTime(Math.max(1, this.value(layer.frequency, instance)), t);
      if (length > 0 && layer.frequencyEnd) {
        source.frequency.exponentialRampToValueAtTime(Math.max(1, layer.frequencyEnd), t + length);
      }
    }
    let node = source;
    let filter = null;
    if (layer.filter) {
      filter = ctx.createBiquadFilter();
      filter.type = layer.filter.type || 'lowpass';
      filter.frequency.value = this.value(layer.filter.frequency, instance);
      if (layer.filter.q) filter.Q.value = layer.filter.q;
      node.connect(filter);
      node = filter;
    }
    const envelope = ctx.createGain();
    const peak = this.value(layer.gain === undefined ? 0.2 : layer.gain, instance);
    const attack = layer.attack || 0.005;
    const release = layer.release || length || 0.1;
    envelope.gain.setValueAtTime(0, t);
    envelope.gain.linearRampToValueAtTime(peak, t + attack);
    if (length > 0) envelope.gain.exponentialRampToValueAtTime(0.0001, t + attack + release);
    node.connect(envelope);
    envelope.connect(out);
    source.start(t);
    if (length > 0) source.stop(t + Math.max(length, attack + release) + 0.05);
    return { layer, source, filter, envelope };
  }

  // Queues the sequence's bars that start within the next second.
  schedule(instance) {
    const seq = instance.sequence;
    const horizon = this.context.currentTime + 1;
    while (seq.next < horizon) {
      for (const note of seq.recipe.sequence) {
        const t = seq.next + (note.beat || 0) * seq.beat;
        this.voice(note, t, instance.out, instance, (note.attack || 0.005) + (note.release || 0.1));
      }
      seq.next += seq.recipe.beats * seq.beat;
    }
  }

  stop(id, fade) {
    const instance = this.instances.get(id);
    if (!instance) return;
    if (instance.voices && this.context) {
      const now = this.context.currentTime;
      const end = now + Math.max(0.01, fade);
      instance.out.gain.setValueAtTime(instance.out.gain.value, now);
      instance.out.gain.linearRampToValueAtTime(0, end);
      for (const v of instance.voices) {
        try { v.source.stop(end + 0.02); } catch { /* already stopped */ }
      }
    }
    instance.voices = instance.voices || [];
    instance.sequence = null;
    instance.pending = false;
    instance.looped = false;
  }

  pause(id, paused) {
    const instance = this.instances.get(id);
    if (!instance || !instance.out || !this.context) return;
    instance.paused = paused;
    instance.out.gain.setTargetAtTime(paused ? 0 : 1, this.context.currentTime, 0.01);
  }

  parameter(id, name, value) {
    const instance = this.instances.get(id);
    if (!instance) return;
    instance.params.set(name, value);
    if (!instance.voices || !this.context) return;
    const now = this.context.currentTime;
    for (const v of instance.voices) {
      const layer = v.layer;
      if (layer.frequency && typeof layer.frequency === 'object' && v.source.frequency) {
        v.source.frequency.setTargetAtTime(Math.max(1, this.value(layer.frequency, instance)), now, 0.03);
      }
      if (v.filter && layer.filter && typeof layer.filter.frequency === 'object') {
        v.filter.frequency.setTargetAtTime(this.value(layer.filter.frequency, instance), now, 0.03);
      }
      if (layer.gain && typeof layer.gain === 'object') {
        v.envelope.gain.setTargetAtTime(this.value(layer.gain, instance), now, 0.03);
      }
    }
  }

  // Engine positions are left-handed: mirror z like the renderer.
  position(id, x, y, z) {
    const instance = this.instances.get(id);
    if (!instance) return;
    instance.position = [x, y, -z];
    if (instance.out) this.place(instance);
  }

  place(instance) {
    if (!instance.spatial) {
      const panner = this.context.createPanner();
      panner.panningModel = 'equalpower';
      panner.distanceModel = 'inverse';
      panner.refDistance = 5;
      instance.out.disconnect();
      instance.out.connect(panner);
      panner.connect(this.bus(instance.bus));
      instance.spatial = panner;
    }
    const [x, y, z] = instance.position;
    const t = this.context.currentTime;
    instance.spatial.positionX.setValueAtTime(x, t);
    instance.spatial.positionY.setValueAtTime(y, t);
    instance.spatial.positionZ.setValueAtTime(z, t);
  }

  finish(id) {
    const instance = this.instances.get(id);
    if (!instance) return;
    if (instance.voices) {
      for (const v of instance.voices) {
        try { v.source.stop(); } catch { /* already stopped */ }
      }
    }
    if (instance.out) instance.out.disconnect();
    if (instance.spatial) instance.spatial.disconnect();
    this.instances.delete(id);
  }

  listener(x, y, z, fx, fy, fz) {
    if (!this.context) return;
    const l = this.context.listener;
    const t = this.context.currentTime;
    if (l.positionX) {
      l.positionX.setValueAtTime(x, t);
      l.positionY.setValueAtTime(y, t);
      l.positionZ.setValueAtTime(-z, t);
      l.forwardX.setValueAtTime(fx, t);
      l.forwardY.setValueAtTime(fy, t);
      l.forwardZ.setValueAtTime(-fz, t);
      l.upX.setValueAtTime(0, t);
      l.upY.setValueAtTime(1, t);
      l.upZ.setValueAtTime(0, t);
    }
  }

  busVolume(name, value) {
    this.busVolumes.set(name, value);
    const bus = this.buses.get(name);
    if (bus) bus.gain.setTargetAtTime(value, this.context.currentTime, 0.02);
  }
}
