// Web Audio for the world's sound events. The engine sends commands (start, stop, fade, pause,
// parameters, positions, listener, bus volumes; see AudioCommandKind); each event path names a
// recipe (the host's sounds/recipes.json and the game's Content/Sounds/recipes.json; the format
// is described in docs/web-host.md). A recipe is synthesised: layers of an oscillator or noise
// through an optional filter and a gain LFO, shaped by an envelope, played once or held, plus a
// "sequence" of notes repeating every "beats" beats at "tempo". Recipe numbers may follow the
// instance's parameters, and those changes reach a playing instance while it sounds.
//
// An instance sounds at the end of the frame that started it (update), so the parameters sent
// right after its start choose its variant. Browsers let a page sound only after a user gesture,
// so the context is made on the first key or pointer press; until then one-shots are skipped and
// loops wait to start on unlock.
//
// Per instance the graph is: voices → mix (recipe gain) → [filter] → [echo] → [pan] → gate
// (distance, pause and stop fade) → bus → master. Held layers keep their nodes for the life of
// the instance; only sequence notes and one-shots make nodes as they sound.

const START = 1, STOP = 2, STOP_FADE = 3, PAUSE = 4, RESUME = 5, PARAMETER = 6, POSITION = 7, FINISHED = 8, LISTENER = 9, BUS_VOLUME = 10;

// How far ahead sequence notes are queued, seconds: short, so tempo and "if" changes are heard soon.
const HORIZON = 0.25;
const GLIDE = 0.05;
const NOTE_NAMES = { C: -9, D: -7, E: -5, F: -4, G: -2, A: 0, B: 2 };

// "A4" → 440 Hz; "C#3", "Bb2"; null for anything else.
export function noteFrequency(name) {
  const m = /^([A-G])([#b]?)(-?\d)$/.exec(name);
  if (!m) return null;
  const semis = NOTE_NAMES[m[1]] + (m[2] === '#' ? 1 : m[2] === 'b' ? -1 : 0) + (Number(m[3]) - 4) * 12;
  return 440 * Math.pow(2, semis / 12);
}

// A recipe number: a plain number, or one parameter mapped: b + k × v ("base", "scale"), or
// piecewise-linear "points" [[v, y], ...] held at the ends; clamped by "min" / "max".
export function mapValue(setting, params, fallback) {
  if (typeof setting === 'number') return setting;
  if (!setting || typeof setting !== 'object') return fallback;
  const v = params.has(setting.param) ? params.get(setting.param) : (setting.default || 0);
  let y;
  const pts = setting.points;
  if (pts && pts.length) {
    if (v <= pts[0][0]) y = pts[0][1];
    else if (v >= pts[pts.length - 1][0]) y = pts[pts.length - 1][1];
    else {
      let i = 1;
      while (pts[i][0] < v) i++;
      const a = pts[i - 1], b = pts[i];
      y = a[1] + (b[1] - a[1]) * (v - a[0]) / (b[0] - a[0]);
    }
  } else {
    y = (setting.base || 0) + (setting.scale || 0) * v;
  }
  if (setting.min !== undefined && y < setting.min) y = setting.min;
  if (setting.max !== undefined && y > setting.max) y = setting.max;
  return y;
}

const follows = (setting) => !!setting && typeof setting === 'object';
const glideOf = (setting) => (follows(setting) && setting.glide > 0 ? setting.glide : GLIDE);

// A sequence's notes, sorted by beat, with "notes" patterns ("A3 - C4+E4 x") expanded once.
function expandSequence(recipe) {
  if (recipe._notes) return recipe._notes;
  const out = [];
  for (const note of recipe.sequence || []) {
    if (typeof note.notes !== 'string') {
      out.push(note);
      continue;
    }
    const step = note.step || 1;
    const tokens = note.notes.trim().split(/\s+/);
    for (let i = 0; i < tokens.length; i++) {
      const token = tokens[i];
      if (token === '-' || token === '.') continue;
      for (const part of token.split('+')) {
        const f = part === 'x' ? null : noteFrequency(part);
        if (part !== 'x' && f === null) {
          console.warn(`Sound recipe note "${part}" is not a note name; it is left out.`);
          continue;
        }
        const expanded = Object.assign({}, note, { beat: (note.beat || 0) + i * step });
        delete expanded.notes;
        if (f !== null) expanded.frequency = f;
        out.push(expanded);
      }
    }
  }
  out.sort((a, b) => (a.beat || 0) - (b.beat || 0));
  Object.defineProperty(recipe, '_notes', { value: out, enumerable: false });
  return out;
}

export class WebAudio {
  constructor(recipes) {
    this.recipes = recipes || {};
    this.context = null;
    this.noise = null;
    this.brown = null;
    this.instances = new Map();
    this.buses = new Map();
    this.busVolumes = new Map();
    this.missing = new Set();
    this.started = 0;
    this.listenerAt = null;
    const unlock = () => this.unlock();
    for (const type of ['pointerdown', 'keydown', 'touchstart']) {
      window.addEventListener(type, unlock, { capture: true, once: true });
    }
  }

  // The read-out the tests and the console see; with detail, what each instance is sounding.
  summary(detail) {
    const s = { state: this.context ? this.context.state : 'locked', instances: this.instances.size, started: this.started };
    if (detail) {
      s.voices = [];
      for (const i of this.instances.values()) {
        const held = [];
        for (const v of i.voices || []) {
          if (!v.held) continue;
          held.push({
            frequency: v.source.frequency ? v.source.frequency.value : null,
            detune: v.source.detune ? v.source.detune.value : null,
            rate: v.source.playbackRate ? v.source.playbackRate.value : null,
            gain: v.envelope.gain.value,
            lfo: v.lfo ? v.lfo.frequency.value : null,
          });
        }
        s.voices.push({
          id: i.id, path: i.path, sounding: !!i.voices && !i.stopped, paused: i.paused, stopped: !!i.stopped,
          params: Object.fromEntries(i.params), gain: i.mix ? i.mix.gain.value : null,
          gate: i.gate ? i.gate.gain.value : null, tempo: i.sequence ? this.tempo(i) : null, held,
        });
      }
    }
    return s;
  }

  unlock() {
    if (this.context) return;
    const Context = window.AudioContext || window.webkitAudioContext;
    if (!Context) return;
    this.context = new Context();
    this.master = this.context.createGain();
    // A gentle limiter, so a pile of explosions saturates instead of clipping.
    this.limiter = this.context.createDynamicsCompressor();
    this.limiter.threshold.value = -10;
    this.limiter.ratio.value = 8;
    this.master.connect(this.limiter);
    this.limiter.connect(this.context.destination);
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

  noiseBuffer(kind) {
    if (kind === 'brown') {
      if (!this.brown) {
        const ctx = this.context;
        const buffer = ctx.createBuffer(1, ctx.sampleRate * 2, ctx.sampleRate);
        const data = buffer.getChannelData(0);
        let last = 0;
        for (let i = 0; i < data.length; i++) {
          last = (last + 0.02 * (Math.random() * 2 - 1)) / 1.02;
          data[i] = last * 3.5;
        }
        this.brown = buffer;
      }
      return this.brown;
    }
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
      case START: return this.start(id, path, name, x, y, z);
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

  start(id, path, bus, x, y, z) {
    const recipe = this.recipes[path];
    if (!recipe) {
      if (!this.missing.has(path)) {
        this.missing.add(path);
        console.warn('No sound recipe for ' + path + '; it plays silent.');
      }
      return;
    }
    // A kept instance started again starts over; the engine sends its parameters again.
    this.finish(id);
    const params = new Map();
    // Parameters the game leaves at their starting value are never sent: the recipe names those.
    if (recipe.defaults) for (const key in recipe.defaults) params.set(key, recipe.defaults[key]);
    const instance = {
      id, path, recipe, bus: bus || recipe.bus || 'bus:/', looped: !(recipe.length > 0),
      params, position: recipe.spatial ? [x || 0, y || 0, z || 0] : null,
      voices: null, paused: false, pending: true, stopped: false,
      sequence: null, variant: null, mix: null, filter: null, echo: null, pan: null, gate: null, startedAt: 0,
      level: -1, panned: 2,
    };
    this.instances.set(id, instance);
  }

  // Sounds the instances started this frame and keeps the sequences fed a little ahead.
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
      if (instance.sequence && running && !instance.paused) this.schedule(instance);
    }
  }

  // The recipe an instance plays: the variant of the highest key not above the chosen
  // parameter's value, or the recipe itself.
  resolve(instance) {
    const recipe = instance.recipe;
    if (!recipe.variants) return recipe;
    const value = instance.params.has(recipe.parameter) ? instance.params.get(recipe.parameter) : 0;
    let best = null, bestKey = -Infinity;
    for (const key in recipe.variants) {
      const k = Number(key);
      if (k <= value + 1e-4 && k > bestKey) {
        bestKey = k;
        best = recipe.variants[key];
      }
    }
    if (!best) {
      const key = instance.path + '#' + value;
      if (!this.missing.has(key)) {
        this.missing.add(key);
        console.warn(`No variant for ${value} in the sound recipe for ${instance.path}; it plays silent.`);
      }
    }
    return best;
  }

  // An instance-wide setting: the variant's own, else the recipe's.
  setting(instance, key) {
    const v = instance.variant;
    return v && v[key] !== undefined ? v[key] : instance.recipe[key];
  }

  value(setting, instance, fallback) {
    return mapValue(setting, instance.params, fallback === undefined ? 0 : fallback);
  }

  sound(instance) {
    const ctx = this.context;
    const now = ctx.currentTime;
    instance.variant = this.resolve(instance);
    instance.voices = [];
    instance.startedAt = now;
    if (!instance.variant) return;
    this.build(instance);
    this.play(instance, instance.variant, now);
    this.started++;
  }

  // The instance's own nodes, from mix to gate, into its bus.
  build(instance) {
    const ctx = this.context;
    instance.mix = ctx.createGain();
    instance.mix.gain.value = this.value(this.setting(instance, 'gain'), instance, 1);
    let node = instance.mix;
    const filter = this.setting(instance, 'filter');
    if (filter) {
      instance.filter = ctx.createBiquadFilter();
      instance.filter.type = filter.type || 'lowpass';
      instance.filter.frequency.value = this.value(filter.frequency, instance, 20000);
      if (filter.q !== undefined) instance.filter.Q.value = this.value(filter.q, instance, 1);
      node.connect(instance.filter);
      node = instance.filter;
    }
    const echo = this.setting(instance, 'echo');
    if (echo) {
      // A short feedback delay beside the dry path: caves and big spaces.
      const delay = ctx.createDelay(1);
      delay.delayTime.value = echo.delay || 0.12;
      const feedback = ctx.createGain();
      feedback.gain.value = this.value(echo.feedback, instance, 0.3);
      const wet = ctx.createGain();
      wet.gain.value = this.value(echo.wet, instance, 0);
      const sum = ctx.createGain();
      node.connect(sum);
      node.connect(delay);
      delay.connect(feedback);
      feedback.connect(delay);
      delay.connect(wet);
      wet.connect(sum);
      instance.echo = { delay, feedback, wet, sum };
      node = sum;
    }
    if (instance.position && ctx.createStereoPanner) {
      instance.pan = ctx.createStereoPanner();
      node.connect(instance.pan);
      node = instance.pan;
    }
    instance.gate = ctx.createGain();
    instance.gate.gain.value = instance.paused ? 0 : this.attenuation(instance);
    node.connect(instance.gate);
    instance.gate.connect(this.bus(instance.bus));
    this.spatialise(instance, true);
  }

  // Starts a recipe's layers and its sequence at time t.
  play(instance, recipe, t) {
    const length = recipe.length > 0 ? recipe.length : (instance.looped ? 0 : instance.recipe.length);
    for (const layer of recipe.layers || []) {
      const v = this.voice(layer, t + (layer.delay || 0), instance.mix, instance, length, length <= 0);
      if (v) instance.voices.push(v);
    }
    const notes = recipe.sequence ? expandSequence(recipe) : null;
    if (notes && notes.length && recipe.beats > 0 && (recipe.tempo || instance.recipe.tempo)) {
      instance.sequence = { recipe, notes, index: 0, pos: 0, time: t + 0.03, bar: 0, end: length > 0 ? t + length : Infinity };
    } else {
      instance.sequence = null;
    }
  }

  // One sounding layer from time t into out; held layers last until the instance stops.
  voice(layer, t, out, instance, length, held, transpose) {
    const ctx = this.context;
    const pitch = this.value(this.setting(instance, 'pitch'), instance, 1);
    let source;
    if (layer.source === 'noise' || layer.source === 'brown') {
      source = ctx.createBufferSource();
      source.buffer = this.noiseBuffer(layer.source);
      source.loop = true;
      source.playbackRate.value = pitch * this.value(layer.rate, instance, 1);
    } else {
      source = ctx.createOscillator();
      source.type = layer.source || 'sine';
      const f = Math.max(1, this.value(layer.frequency, instance, 440)) * (transpose || 1);
      source.frequency.setValueAtTime(f, t);
      if (!held && layer.frequencyEnd) {
        const dur = layer.glideTime || (length > 0 ? length : (layer.attack || 0.005) + (layer.release || 0.1));
        source.frequency.exponentialRampToValueAtTime(Math.max(1, layer.frequencyEnd * (transpose || 1)), t + dur);
      }
      if (pitch !== 1) source.detune.value = 1200 * Math.log2(pitch);
      if (layer.detune) source.detune.value += layer.detune;
    }
    let node = source;
    let filter = null;
    if (layer.filter) {
      filter = ctx.createBiquadFilter();
      filter.type = layer.filter.type || 'lowpass';
      filter.frequency.setValueAtTime(this.value(layer.filter.frequency, instance, 1000), t);
      if (!held && layer.filter.frequencyEnd) {
        const dur = length > 0 ? length : (layer.attack || 0.005) + (layer.release || 0.1);
        filter.frequency.exponentialRampToValueAtTime(Math.max(10, layer.filter.frequencyEnd), t + dur);
      }
      if (layer.filter.q !== undefined) filter.Q.value = this.value(layer.filter.q, instance, 1);
      node.connect(filter);
      node = filter;
    }
    // A gain LFO: the level swings between 1 − |depth| and 1 (a negative depth turns a rising
    // sawtooth into a falling one, the sharp "whup" of a rotor blade).
    let lfo = null, lfoGain = null, mod = null;
    if (layer.lfo) {
      const depth = this.value(layer.lfo.depth, instance, 0.5);
      mod = ctx.createGain();
      mod.gain.value = 1 - Math.abs(depth) / 2;
      lfo = ctx.createOscillator();
      lfo.type = layer.lfo.shape || 'sine';
      lfo.frequency.value = this.value(layer.lfo.rate, instance, 5);
      lfoGain = ctx.createGain();
      lfoGain.gain.value = depth / 2;
      lfo.connect(lfoGain);
      lfoGain.connect(mod.gain);
      node.connect(mod);
      node = mod;
      lfo.start(t);
    }
    const envelope = ctx.createGain();
    const peak = this.value(layer.gain === undefined ? 0.2 : layer.gain, instance, 0.2);
    const attack = layer.attack || 0.005;
    const release = layer.release || length || 0.1;
    envelope.gain.setValueAtTime(0, t);
    envelope.gain.linearRampToValueAtTime(peak, t + attack);
    if (!held) {
      if (layer.hold) envelope.gain.setValueAtTime(peak, t + attack + layer.hold);
      envelope.gain.exponentialRampToValueAtTime(0.0001, t + attack + (layer.hold || 0) + release);
    }
    node.connect(envelope);
    envelope.connect(out);
    // Noise starts at a random place, so two shots never sound alike.
    if (source.buffer) source.start(t, Math.random() * 0.9 * source.buffer.duration);
    else source.start(t);
    if (!held) {
      const end = t + attack + (layer.hold || 0) + release + 0.05;
      source.stop(end);
      if (lfo) lfo.stop(end);
      return null;
    }
    return { layer, source, filter, envelope, lfo, lfoGain, mod, held: true };
  }

  tempo(instance) {
    const seq = instance.sequence;
    const setting = seq.recipe.tempo !== undefined ? seq.recipe.tempo : instance.recipe.tempo;
    return Math.max(1, this.value(setting, instance, 120));
  }

  // Queues the sequence's notes due within the horizon. Positions are kept in beats, so a tempo
  // change bends what is still to come and never what is queued.
  schedule(instance) {
    const seq = instance.sequence;
    const recipe = seq.recipe;
    const now = this.context.currentTime;
    const horizon = now + HORIZON;
    const progression = recipe.progression;
    let guard = 0;
    while (guard++ < 256) {
      const beat = 60 / this.tempo(instance);
      const note = seq.index < seq.notes.length ? seq.notes[seq.index] : null;
      const at = note ? (note.beat || 0) : recipe.beats;
      // Far behind (a sleeping tab, a pause): carry on from now rather than rush to catch up.
      if (seq.time + (at - seq.pos) * beat < now - 0.2) seq.time = now - (at - seq.pos) * beat;
      const t = seq.time + (at - seq.pos) * beat;
      if (t >= horizon) return;
      if (t >= seq.end) {
        instance.sequence = null;
        return;
      }
      seq.time = t;
      seq.pos = at;
      if (!note) {
        seq.pos = 0;
        seq.index = 0;
        seq.bar++;
        continue;
      }
      seq.index++;
      if (!this.allowed(note, instance, seq.bar)) continue;
      const shift = progression && progression.length && !note.fixed ? progression[seq.bar % progression.length] : 0;
      const length = (note.attack || 0.005) + (note.hold || 0) + (note.release || 0.1);
      this.voice(note, Math.max(t, now), instance.mix, instance, length, false, shift ? Math.pow(2, shift / 12) : 1);
    }
  }

  // A note plays when its "if" holds ({ param, min, max }), on its "every"-th bar, and by "chance".
  allowed(note, instance, bar) {
    const cond = note.if;
    if (cond) {
      const v = instance.params.has(cond.param) ? instance.params.get(cond.param) : 0;
      if (cond.min !== undefined && v < cond.min) return false;
      if (cond.max !== undefined && v > cond.max) return false;
    }
    if (note.every > 1 && bar % note.every !== (note.offset || 0)) return false;
    if (note.chance !== undefined && Math.random() >= note.chance) return false;
    return true;
  }

  stop(id, fade) {
    const instance = this.instances.get(id);
    if (!instance) return;
    instance.pending = false;
    instance.looped = false;
    instance.sequence = null;
    if (instance.stopped) return;
    instance.stopped = true;
    if (!instance.gate || !this.context) return;
    const now = this.context.currentTime;
    const end = now + Math.max(0.015, fade);
    const g = instance.gate.gain;
    g.cancelScheduledValues(now);
    g.setValueAtTime(g.value, now);
    g.linearRampToValueAtTime(0, end);
    for (const v of instance.voices) {
      try { v.source.stop(end + 0.02); } catch { /* already stopped */ }
      if (v.lfo) try { v.lfo.stop(end + 0.02); } catch { /* already stopped */ }
    }
    // The nodes of a kept instance are let go once the fade is done; a restart makes new ones.
    const nodes = instance.gate;
    setTimeout(() => { try { nodes.disconnect(); } catch { /* gone */ } }, (end - now) * 1000 + 100);
  }

  pause(id, paused) {
    const instance = this.instances.get(id);
    if (!instance) return;
    instance.paused = paused;
    if (!instance.gate || !this.context || instance.stopped) return;
    const now = this.context.currentTime;
    instance.level = paused ? -1 : this.attenuation(instance);
    instance.gate.gain.setTargetAtTime(paused ? 0 : instance.level, now, 0.02);
  }

  parameter(id, name, value) {
    const instance = this.instances.get(id);
    if (!instance) return;
    const before = instance.params.get(name);
    instance.params.set(name, value);
    if (!instance.voices || !this.context || instance.stopped || before === value) return;
    const recipe = instance.recipe;
    if (recipe.variants && recipe.parameter === name && instance.looped) {
      const next = this.resolve(instance);
      if (next !== instance.variant) return this.crossfade(instance, next);
    }
    this.follow(instance, name);
  }

  // Moves every live number of the instance that follows parameter `name` to its new value.
  follow(instance, name) {
    const now = this.context.currentTime;
    const gain = this.setting(instance, 'gain');
    if (follows(gain) && gain.param === name) instance.mix.gain.setTargetAtTime(this.value(gain, instance, 1), now, glideOf(gain));
    const filter = this.setting(instance, 'filter');
    if (instance.filter && filter) {
      if (follows(filter.frequency) && filter.frequency.param === name) {
        instance.filter.frequency.setTargetAtTime(this.value(filter.frequency, instance, 20000), now, glideOf(filter.frequency));
      }
      if (follows(filter.q) && filter.q.param === name) instance.filter.Q.setTargetAtTime(this.value(filter.q, instance, 1), now, glideOf(filter.q));
    }
    const echo = this.setting(instance, 'echo');
    if (instance.echo && echo) {
      if (follows(echo.wet) && echo.wet.param === name) instance.echo.wet.gain.setTargetAtTime(this.value(echo.wet, instance, 0), now, glideOf(echo.wet));
      if (follows(echo.feedback) && echo.feedback.param === name) {
        instance.echo.feedback.gain.setTargetAtTime(Math.min(0.9, this.value(echo.feedback, instance, 0.3)), now, glideOf(echo.feedback));
      }
    }
    const distance = this.setting(instance, 'distance');
    if (distance && distance.param === name) this.spatialise(instance, false);
    const pitchSetting = this.setting(instance, 'pitch');
    const pitchChanged = follows(pitchSetting) && pitchSetting.param === name;
    const pitch = pitchChanged ? this.value(pitchSetting, instance, 1) : 1;
    const voices = instance.voices;
    for (let i = 0; i < voices.length; i++) {
      const v = voices[i];
      if (!v) continue;
      const layer = v.layer;
      if (v.source.frequency) {
        if (follows(layer.frequency) && layer.frequency.param === name) {
          v.source.frequency.setTargetAtTime(Math.max(1, this.value(layer.frequency, instance, 440)), now, glideOf(layer.frequency));
        }
        if (pitchChanged) v.source.detune.setTargetAtTime(1200 * Math.log2(pitch) + (layer.detune || 0), now, glideOf(pitchSetting));
      } else if (pitchChanged || (follows(layer.rate) && layer.rate.param === name)) {
        const p = this.value(pitchSetting, instance, 1);
        v.source.playbackRate.setTargetAtTime(p * this.value(layer.rate, instance, 1), now, GLIDE);
      }
      if (v.filter && follows(layer.filter.frequency) && layer.filter.frequency.param === name) {
        v.filter.frequency.setTargetAtTime(this.value(layer.filter.frequency, instance, 1000), now, glideOf(layer.filter.frequency));
      }
      if (v.filter && follows(layer.filter.q) && layer.filter.q.param === name) {
        v.filter.Q.setTargetAtTime(this.value(layer.filter.q, instance, 1), now, glideOf(layer.filter.q));
      }
      if (follows(layer.gain) && layer.gain.param === name) {
        v.envelope.gain.cancelScheduledValues(now);
        v.envelope.gain.setTargetAtTime(this.value(layer.gain, instance, 0.2), now, glideOf(layer.gain));
      }
      if (v.lfo) {
        const lfo = layer.lfo;
        if (follows(lfo.rate) && lfo.rate.param === name) v.lfo.frequency.setTargetAtTime(this.value(lfo.rate, instance, 5), now, glideOf(lfo.rate));
        if (follows(lfo.depth) && lfo.depth.param === name) {
          const depth = this.value(lfo.depth, instance, 0.5);
          v.lfoGain.gain.setTargetAtTime(depth / 2, now, glideOf(lfo.depth));
          v.mod.gain.setTargetAtTime(1 - Math.abs(depth) / 2, now, glideOf(lfo.depth));
        }
      }
    }
  }

  // A held instance whose variant changed: the old layers fade out as the new ones come in.
  crossfade(instance, next) {
    const now = this.context.currentTime;
    const fade = instance.recipe.crossfade || 0.6;
    for (const v of instance.voices) {
      if (!v) continue;
      v.envelope.gain.cancelScheduledValues(now);
      v.envelope.gain.setTargetAtTime(0, now, fade / 3);
      try { v.source.stop(now + fade + 0.1); } catch { /* already stopped */ }
      if (v.lfo) try { v.lfo.stop(now + fade + 0.1); } catch { /* already stopped */ }
    }
    instance.voices = [];
    instance.variant = next;
    if (!next) {
      instance.sequence = null;
      return;
    }
    const mixGain = this.setting(instance, 'gain');
    instance.mix.gain.setTargetAtTime(this.value(mixGain, instance, 1), now, fade / 3);
    this.play(instance, next, now + 0.02);
  }

  // Engine positions are kept as the engine gives them; the pan is worked out against the listener.
  position(id, x, y, z) {
    const instance = this.instances.get(id);
    if (!instance || !instance.recipe.spatial) return;
    if (instance.position) {
      instance.position[0] = x; instance.position[1] = y; instance.position[2] = z;
    } else {
      instance.position = [x, y, z];
    }
    if (instance.gate) this.spatialise(instance, false);
  }

  // Loudness by distance: 1 up to "near" metres, falling to "floor" at "far" (a straight line in
  // decibels). The distance is the recipe's parameter when the game has set it, else the
  // distance from the listener; an event with neither is not attenuated.
  attenuation(instance) {
    const rule = this.setting(instance, 'distance');
    let d = -1;
    if (rule && rule.param && instance.params.has(rule.param)) d = instance.params.get(rule.param);
    else if (instance.position && this.listenerAt) {
      const p = instance.position, l = this.listenerAt;
      const dx = p[0] - l[0], dy = p[1] - l[1], dz = p[2] - l[2];
      d = Math.sqrt(dx * dx + dy * dy + dz * dz);
    }
    if (d < 0) return 1;
    const near = rule && rule.near !== undefined ? rule.near : 4;
    const far = rule && rule.far !== undefined ? rule.far : 40;
    const floor = rule && rule.floor !== undefined ? rule.floor : 0.05;
    if (d <= near) return 1;
    if (d >= far) return floor;
    return Math.pow(floor, (d - near) / (far - near));
  }

  spatialise(instance, atOnce) {
    if (!instance.gate || instance.stopped) return;
    const now = this.context.currentTime;
    // The listener moves every frame: only a change that can be heard is sent to the nodes.
    if (!instance.paused) {
      const a = this.attenuation(instance);
      if (atOnce) instance.gate.gain.setValueAtTime(a, now);
      else if (Math.abs(a - instance.level) > 0.002) instance.gate.gain.setTargetAtTime(a, now, 0.05);
      instance.level = a;
    }
    if (instance.pan && instance.position && this.listenerAt) {
      // Right of the listener is up × forward in the engine's left-handed axes.
      const l = this.listenerAt, p = instance.position;
      const fx = l[3], fy = l[4], fz = l[5];
      const rx = fz, ry = 0, rz = -fx; // (0, 1, 0) × forward
      const dx = p[0] - l[0], dy = p[1] - l[1], dz = p[2] - l[2];
      const len = Math.sqrt(dx * dx + dy * dy + dz * dz) || 1;
      const rl = Math.sqrt(rx * rx + rz * rz) || 1;
      let pan = 0.8 * (dx * rx + dy * ry + dz * rz) / (len * rl);
      if (!(pan > -1)) pan = pan > 0 ? 1 : -1;
      if (fy > 0.99 || fy < -0.99) pan = 0;
      pan = Math.max(-1, Math.min(1, pan));
      if (Math.abs(pan - instance.panned) > 0.005) {
        instance.pan.pan.setTargetAtTime(pan, now, 0.05);
        instance.panned = pan;
      }
    }
  }

  finish(id) {
    const instance = this.instances.get(id);
    if (!instance) return;
    if (instance.voices) {
      for (const v of instance.voices) {
        if (!v) continue;
        try { v.source.stop(); } catch { /* already stopped */ }
        if (v.lfo) try { v.lfo.stop(); } catch { /* already stopped */ }
      }
    }
    if (instance.gate) {
      // One-shot notes may still be ringing; the gate fades them instead of cutting them.
      const gate = instance.gate;
      if (!instance.stopped && this.context) {
        const now = this.context.currentTime;
        gate.gain.setTargetAtTime(0, now, 0.01);
        setTimeout(() => { try { gate.disconnect(); } catch { /* gone */ } }, 100);
      } else if (!instance.stopped) {
        gate.disconnect();
      }
    }
    this.instances.delete(id);
  }

  listener(x, y, z, fx, fy, fz) {
    if (this.listenerAt) {
      const l = this.listenerAt;
      l[0] = x; l[1] = y; l[2] = z; l[3] = fx; l[4] = fy; l[5] = fz;
    } else {
      this.listenerAt = [x, y, z, fx, fy, fz];
    }
    if (!this.context) return;
    for (const instance of this.instances.values()) {
      if (instance.position) this.spatialise(instance, false);
    }
  }

  busVolume(name, value) {
    this.busVolumes.set(name, value);
    const bus = this.buses.get(name);
    if (bus && this.context) bus.gain.setTargetAtTime(value, this.context.currentTime, 0.02);
  }
}
