// Playback: the world's sound events on Web Audio. The engine sends commands (start, stop,
// fade, pause, parameters, positions, listener, bus volumes: AudioCommandKind, read through
// layout.js); each event path names a recipe (the host's sounds/recipes.json and the game's
// Content/Sounds/recipes.json), which synthesis.js turns into nodes. Here live the instances,
// their parameters, their distance and pan from the listener, and the buses.
//
// An instance sounds at the end of the frame that started it (update), so the parameters sent
// right after its start choose its variant. Browsers let a page sound only after a user gesture,
// so the context is made on the first key or pointer press; until then one-shots are skipped and
// loops wait to start on unlock.
//
// Per instance: synthesis graph → gate (distance, pause and stop fade) → bus → master.
import { AudioCommandKind } from '../layout.js';
import { Synthesis } from './synthesis.js';

export class WebAudio {
  constructor(recipes) {
    this.recipes = recipes || {};
    this.context = null;
    this.synth = new Synthesis();
    this.instances = new Map();
    this.buses = new Map();
    this.busVolumes = new Map();
    this.missing = new Set();
    this.started = 0;
    this.listenerAt = null;
    this.held = false;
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
          gate: i.gate ? i.gate.gain.value : null, tempo: i.sequence ? this.synth.tempo(i) : null, held,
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
    this.synth.context = this.context;
    this.master = this.context.createGain();
    // A gentle limiter, so a pile of explosions saturates instead of clipping.
    this.limiter = this.context.createDynamicsCompressor();
    this.limiter.threshold.value = -10;
    this.limiter.ratio.value = 8;
    this.master.connect(this.limiter);
    this.limiter.connect(this.context.destination);
    this.context.resume().catch(() => {});
    if (this.held) this.context.suspend().catch(() => {});
  }

  // The page holds the game (the device must be turned first): the context's clock stands
  // still, so held loops and the music go on from where they were.
  hold(held) {
    this.held = held;
    if (!this.context) return;
    (held ? this.context.suspend() : this.context.resume()).catch(() => {});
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
      case AudioCommandKind.Start: return this.start(id, path, name, x, y, z);
      case AudioCommandKind.Stop: return this.stop(id, 0);
      case AudioCommandKind.StopFade: return this.stop(id, value);
      case AudioCommandKind.Pause: return this.pause(id, true);
      case AudioCommandKind.Resume: return this.pause(id, false);
      case AudioCommandKind.Parameter: return this.parameter(id, name, value);
      case AudioCommandKind.Position: return this.position(id, x, y, z);
      case AudioCommandKind.Finished: return this.finish(id);
      case AudioCommandKind.Listener: return this.listener(x, y, z, fx, fy, fz);
      case AudioCommandKind.BusVolume: return this.busVolume(name, value);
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
      if (instance.sequence && running && !instance.paused) this.synth.schedule(instance);
    }
  }

  sound(instance) {
    const ctx = this.context;
    const now = ctx.currentTime;
    instance.variant = this.synth.resolve(instance);
    instance.voices = [];
    instance.startedAt = now;
    if (!instance.variant) return;
    this.build(instance);
    this.synth.play(instance, instance.variant, now);
    this.started++;
  }

  // The instance's graph, gated (distance, pause and stop fade) into its bus.
  build(instance) {
    const node = this.synth.graph(instance);
    instance.gate = this.context.createGain();
    instance.gate.gain.value = instance.paused ? 0 : this.attenuation(instance);
    node.connect(instance.gate);
    instance.gate.connect(this.bus(instance.bus));
    this.spatialise(instance, true);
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
      const next = this.synth.resolve(instance);
      if (next !== instance.variant) return this.synth.crossfade(instance, next);
    }
    this.synth.follow(instance, name);
    const distance = this.synth.setting(instance, 'distance');
    if (distance && distance.param === name) this.spatialise(instance, false);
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
    const rule = this.synth.setting(instance, 'distance');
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
