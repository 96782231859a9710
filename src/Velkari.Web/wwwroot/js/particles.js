// Particles of one emitter, simulated on the page: the engine decides when and how many to
// emit (and keeps play / stop state); the page moves, fades and retires them.
import * as THREE from 'three';

/**
 * Codes tested in emit; a value outside these five is emitted as a cone, because the cone is the
 * final else there.
 */
const SHAPE_CONE = 1, SHAPE_SPHERE = 2, SHAPE_BOX = 3, SHAPE_CIRCLE = 4, SHAPE_LINE = 5;
/**
 * Ceiling for both the live count and the buffers: capacity doubles from 64 to 1024, then stops at
 * 2000 instead of 2048.
 */
const MAX = 2000;

// One soft round dot for every emitter: a particle is a disc fading to its edge, not a square.
let dot = null;
/**
 * Built on the first call and then shared by every set, so no single set may dispose of it.
 */
function softDot() {
  if (!dot) {
    const n = 32;
    const data = new Uint8Array(n * n * 4);
    for (let y = 0; y < n; y++) {
      for (let x = 0; x < n; x++) {
        // Distance from the centre in half-widths, taken at the pixel's middle: pixel (16, 16)
        // gives about 0.04 and alpha 238, the corner (0, 0) about 1.37 and alpha 0.
        const d = Math.hypot(x + 0.5 - n / 2, y + 0.5 - n / 2) / (n / 2);
        const i = (y * n + x) * 4;
        data[i] = data[i + 1] = data[i + 2] = 255;
        // The clamp comes before the power, since a negative base raised to 1.5 is NaN.
        data[i + 3] = Math.round(255 * Math.max(0, 1 - d) ** 1.5);
      }
    }
    dot = new THREE.DataTexture(data, n, n);
    dot.needsUpdate = true;
  }
  return dot;
}

/**
 * Parallel arrays hold the particles, and slots 0 to count - 1 are the live ones, in no lasting
 * order because step fills gaps from the end.
 */
export class ParticleSet {
  constructor() {
    this.capacity = 64;
    this.count = 0;
    this.position = new Float32Array(this.capacity * 3);
    this.velocity = new Float32Array(this.capacity * 3);
    this.age = new Float32Array(this.capacity);
    this.life = new Float32Array(this.capacity);
    this.geometry = new THREE.BufferGeometry();
    this.attribute = new THREE.BufferAttribute(this.position, 3).setUsage(THREE.DynamicDrawUsage);
    this.geometry.setAttribute('position', this.attribute);
    this.material = new THREE.PointsMaterial({ size: 0.3, map: softDot(), transparent: true, depthWrite: false });
    this.points = new THREE.Points(this.geometry, this.material);
    // three.js would cull by a bounding sphere that does not follow the moving positions, and the
    // points could vanish while in view.
    this.points.frustumCulled = false;
    this.settings = { speed: 1, size: 0.3, lifetime: 1, cone: 25, radius: 0.5, gravity: 0, world: true, max: 1000, box: [1, 1, 1], shape: SHAPE_CONE };
    this.v = new THREE.Vector3();
    this.o = new THREE.Vector3();
  }

  /**
   * Speed, lifetime and shape reach only particles emitted later, as emit copies them per
   * particle; colour, opacity, size and gravity also change the living ones.
   */
  configure(shape, f, fp) {
    const s = this.settings;
    s.shape = shape;
    s.speed = f[fp + 17];
    s.size = f[fp + 18];
    s.lifetime = f[fp + 19] > 0 ? f[fp + 19] : 1;
    s.cone = f[fp + 24];
    s.radius = f[fp + 25];
    s.gravity = f[fp + 26];
    s.world = f[fp + 27] !== 0;
    s.box = [f[fp + 28], f[fp + 29], f[fp + 30]];
    s.max = Math.min(MAX, f[fp + 31] > 0 ? f[fp + 31] : 1000);
    this.material.color.setRGB(f[fp + 20], f[fp + 21], f[fp + 22], THREE.SRGBColorSpace);
    this.material.opacity = f[fp + 23];
    this.material.size = s.size;
  }

  /**
   * A GPU buffer cannot change its length, so the larger array needs a new attribute, and step
   * must flag that one from then on.
   */
  grow() {
    const c = Math.min(MAX, this.capacity * 2);
    const resize = (a, n) => {
      const b = new Float32Array(c * n);
      b.set(a);
      return b;
    };
    this.position = resize(this.position, 3);
    this.velocity = resize(this.velocity, 3);
    this.age = resize(this.age, 1);
    this.life = resize(this.life, 1);
    this.capacity = c;
    this.attribute = new THREE.BufferAttribute(this.position, 3).setUsage(THREE.DynamicDrawUsage);
    this.geometry.setAttribute('position', this.attribute);
  }

  clear() {
    this.count = 0;
  }

  // New particles at the emitter's pose (a mirrored matrix), heading out along its shape.
  emit(n, matrix) {
    const s = this.settings;
    for (let k = 0; k < n && this.count < s.max; k++) {
      if (this.count === this.capacity) this.grow();
      const i = this.count++;
      const v = this.v;
      const o = this.o.set(0, 0, 0);
      if (s.shape === SHAPE_SPHERE) {
        v.randomDirection();
        o.copy(v).multiplyScalar(s.radius * Math.random());
      } else if (s.shape === SHAPE_CIRCLE) {
        const t = Math.random() * Math.PI * 2;
        v.set(Math.cos(t), Math.sin(t), 0);
        o.copy(v).multiplyScalar(s.radius * Math.random());
      } else if (s.shape === SHAPE_LINE) {
        o.set((Math.random() * 2 - 1) * s.radius, 0, 0);
        v.set(0, 1, 0);
      } else if (s.shape === SHAPE_BOX) {
        o.set((Math.random() - 0.5) * s.box[0], (Math.random() - 0.5) * s.box[1], (Math.random() - 0.5) * s.box[2]);
        v.set(0, 0, -1);
      } else {
        // A cone around the emitter's forward (engine +z, mirrored -z).
        const a = THREE.MathUtils.degToRad(s.cone) * Math.sqrt(Math.random());
        const t = Math.random() * Math.PI * 2;
        // The angle a leans away from -z, so a = 0 gives (0, 0, -1); reusing t below starts each
        // particle on the side it leans toward.
        v.set(Math.sin(a) * Math.cos(t), Math.sin(a) * Math.sin(t), -Math.cos(a));
        o.set(Math.cos(t), Math.sin(t), 0).multiplyScalar(s.radius * Math.random());
      }
      o.applyMatrix4(matrix);
      // transformDirection ignores translation and normalises, so the emitter's scale moves the
      // start point but never alters the speed.
      v.transformDirection(matrix).multiplyScalar(s.speed);
      this.position.set([o.x, o.y, o.z], i * 3);
      this.velocity.set([v.x, v.y, v.z], i * 3);
      this.age[i] = 0;
      this.life[i] = s.lifetime;
    }
  }

  step(dt) {
    const g = -9.81 * this.settings.gravity * dt;
    // The index advances only past survivors: with 5 live and slot 1 expired, slot 4 moves into
    // slot 1 and must still be aged in this pass.
    for (let i = 0; i < this.count;) {
      this.age[i] += dt;
      if (this.age[i] >= this.life[i]) {
        // Swap the last live particle into this slot.
        const last = --this.count;
        this.position.copyWithin(i * 3, last * 3, last * 3 + 3);
        this.velocity.copyWithin(i * 3, last * 3, last * 3 + 3);
        this.age[i] = this.age[last];
        this.life[i] = this.life[last];
        continue;
      }
      this.velocity[i * 3 + 1] += g;
      this.position[i * 3] += this.velocity[i * 3] * dt;
      this.position[i * 3 + 1] += this.velocity[i * 3 + 1] * dt;
      this.position[i * 3 + 2] += this.velocity[i * 3 + 2] * dt;
      i++;
    }
    // Hides the stale slots past count; clear and emit show on screen only once this has run.
    this.geometry.setDrawRange(0, this.count);
    this.attribute.needsUpdate = true;
  }

  dispose() {
    this.geometry.dispose();
    this.material.dispose();
  }
}
