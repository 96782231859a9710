// Synthesis: a sound recipe turned into Web Audio nodes. A recipe is layers of an oscillator or
// noise through an optional filter and a gain LFO, shaped by an envelope, played once or held,
// plus a "sequence" of notes repeating every "beats" beats at "tempo"; "variants" are chosen by
// a parameter's value. Recipe numbers may follow the instance's parameters, and those changes
// reach a playing instance while it sounds (follow). The format is described in docs/web-host.md.
//
// An instance's graph is: voices → mix (recipe gain) → [filter] → [echo] → [pan], which the
// player gates into a bus. Held layers keep their nodes for the life of the instance; only
// sequence notes and one-shots make nodes as they sound.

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

export class Synthesis {
  constructor() {
    this.context = null; // set when the player unlocks sound
    this.noise = null;
    this.brown = null;
    this.missing = new Set();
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

  // The instance's own nodes from its mix to its last effect (filter, echo, pan), which is
  // returned for the player to gate into a bus.
  graph(instance) {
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
    return node;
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

}
