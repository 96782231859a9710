// Particle systems, simulated on the page: the engine decides when and how many to emit (and
// keeps play / stop state); the page moves, fades and retires them, in world or local space.
// They are drawn as soft dots, or as streaks along their velocity in the Stretch render mode
// (streaks.js); a set makes its streaks the first time its system asks for them.
import * as THREE from 'three';
import { RenderListLayout, RenderNodeKind, ParticleShapeKind } from '../layout.js';
import { readMirrored } from './mirror.js';
import { Streaks } from './streaks.js';

const { NodeInt, NodeFlag, ParticlesInt, ParticlesFloat } = RenderListLayout;

const MAX = 2000;
const IDENTITY = new THREE.Matrix4();
const MAX_SPARE_MATERIALS = 64;
const spareMaterials = [];

export function particleNode(view, id, shape, flags, ints, ip, floats, fp) {
  const node = view.entry(id, () => {
    const particles = new ParticleSet();
    particles.object.matrixAutoUpdate = false;
    return { kind: RenderNodeKind.Particles, object: particles.object, particles };
  });
  // Its particles move every frame, a record or not (see SceneView.applyNodes).
  view.particleSets.add(node);
  const p = node.particles;
  const shown = (flags & NodeFlag.Shown) !== 0;
  p.setLayer(ints[ip + NodeInt.Layer]);
  if ((flags & NodeFlag.ParticlesClear) !== 0) p.clear();
  const pose = readMirrored(floats, fp, view.scratch);
  p.configure(shape, (flags & NodeFlag.ParticlesStretched) !== 0, floats, fp);
  // World-space particles stay where they were emitted; local ones move with their emitter.
  const drawn = node.object;
  if (p.settings.world) drawn.matrix.identity();
  else drawn.matrix.copy(pose);
  drawn.matrixWorldNeedsUpdate = true;
  const spawn = ints[ip + ParticlesInt.Emitted];
  if (spawn > 0 && shown) p.emit(spawn, p.settings.world ? pose : IDENTITY);
  drawn.visible = shown;
}

// One soft round dot for every emitter: a particle is a disc fading to its edge, not a square.
let dot = null;
function softDot() {
  if (!dot) {
    const n = 32;
    const data = new Uint8Array(n * n * 4);
    for (let y = 0; y < n; y++) {
      for (let x = 0; x < n; x++) {
        const d = Math.hypot(x + 0.5 - n / 2, y + 0.5 - n / 2) / (n / 2);
        const i = (y * n + x) * 4;
        data[i] = data[i + 1] = data[i + 2] = 255;
        data[i + 3] = Math.round(255 * Math.max(0, 1 - d) ** 1.5);
      }
    }
    dot = new THREE.DataTexture(data, n, n);
    dot.needsUpdate = true;
  }
  return dot;
}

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
    this.material = spareMaterials.pop() || new THREE.PointsMaterial({ size: 0.3, map: softDot(), transparent: true, depthWrite: false });
    this.points = new THREE.Points(this.geometry, this.material);
    this.points.frustumCulled = false;
    // What is placed in the scene: the dots, or the streaks in their place.
    this.object = new THREE.Group();
    this.object.add(this.points);
    this.streaks = null;
    this.layer = 0;
    this.settings = { speed: 1, size: 0.3, lifetime: 1, cone: 25, radius: 0.5, gravity: 0, world: true, max: 1000, box: [1, 1, 1], shape: ParticleShapeKind.Cone, stretched: false, stretch: 0 };
    this.v = new THREE.Vector3();
    this.o = new THREE.Vector3();
  }

  configure(shape, stretched, f, fp) {
    const s = this.settings;
    s.shape = shape;
    s.stretched = stretched;
    s.stretch = f[fp + ParticlesFloat.VelocityScale];
    s.speed = f[fp + ParticlesFloat.StartSpeed];
    s.size = f[fp + ParticlesFloat.StartSize];
    const lifetime = f[fp + ParticlesFloat.Lifetime];
    s.lifetime = lifetime > 0 ? lifetime : 1;
    s.cone = f[fp + ParticlesFloat.ConeAngle];
    s.radius = f[fp + ParticlesFloat.Radius];
    s.gravity = f[fp + ParticlesFloat.Gravity];
    s.world = f[fp + ParticlesFloat.WorldSpace] !== 0;
    const box = fp + ParticlesFloat.BoxSize;
    s.box[0] = f[box]; s.box[1] = f[box + 1]; s.box[2] = f[box + 2];
    const max = f[fp + ParticlesFloat.MaxParticles];
    s.max = Math.min(MAX, max > 0 ? max : 1000);
    const c = fp + ParticlesFloat.StartColor;
    this.material.color.setRGB(f[c], f[c + 1], f[c + 2], THREE.SRGBColorSpace);
    this.material.opacity = f[c + 3];
    this.material.size = s.size;
    if (stretched && !this.streaks) {
      this.streaks = new Streaks();
      this.streaks.use(this.position, this.velocity);
      this.streaks.mesh.layers.set(this.layer);
      this.object.add(this.streaks.mesh);
    }
    if (this.streaks) {
      this.streaks.configure(this.material.color, this.material.opacity, s.size, s.stretch);
      this.streaks.mesh.visible = stretched;
    }
    this.points.visible = !stretched;
  }

  // Cameras pick what they draw by the drawn objects' own layers, not their group's.
  setLayer(layer) {
    this.layer = layer;
    this.object.layers.set(layer);
    this.points.layers.set(layer);
    if (this.streaks) this.streaks.mesh.layers.set(layer);
  }

  // How the set is drawn now, for the read-outs.
  drawMode() {
    return this.settings.stretched ? 'streaks' : 'dots';
  }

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
    if (this.streaks) this.streaks.use(this.position, this.velocity);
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
      if (s.shape === ParticleShapeKind.Sphere) {
        v.randomDirection();
        o.copy(v).multiplyScalar(s.radius * Math.random());
      } else if (s.shape === ParticleShapeKind.Circle) {
        const t = Math.random() * Math.PI * 2;
        v.set(Math.cos(t), Math.sin(t), 0);
        o.copy(v).multiplyScalar(s.radius * Math.random());
      } else if (s.shape === ParticleShapeKind.Edge) {
        o.set((Math.random() * 2 - 1) * s.radius, 0, 0);
        v.set(0, 1, 0);
      } else if (s.shape === ParticleShapeKind.Box) {
        o.set((Math.random() - 0.5) * s.box[0], (Math.random() - 0.5) * s.box[1], (Math.random() - 0.5) * s.box[2]);
        v.set(0, 0, -1);
      } else {
        // A cone around the emitter's forward (engine +z, mirrored -z).
        const a = THREE.MathUtils.degToRad(s.cone) * Math.sqrt(Math.random());
        const t = Math.random() * Math.PI * 2;
        v.set(Math.sin(a) * Math.cos(t), Math.sin(a) * Math.sin(t), -Math.cos(a));
        o.set(Math.cos(t), Math.sin(t), 0).multiplyScalar(s.radius * Math.random());
      }
      o.applyMatrix4(matrix);
      v.transformDirection(matrix).multiplyScalar(s.speed);
      this.position.set([o.x, o.y, o.z], i * 3);
      this.velocity.set([v.x, v.y, v.z], i * 3);
      this.age[i] = 0;
      this.life[i] = s.lifetime;
    }
  }

  step(dt) {
    const g = -9.81 * this.settings.gravity * dt;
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
    if (this.settings.stretched) {
      this.streaks.update(this.count);
      return;
    }
    this.geometry.setDrawRange(0, this.count);
    this.attribute.needsUpdate = true;
  }

  // The material waits for the next particle system: disposing it would let three.js free its
  // compiled shader program, and every mission load would compile it again on its first frame.
  dispose() {
    this.geometry.dispose();
    if (this.streaks) this.streaks.dispose();
    if (spareMaterials.length < MAX_SPARE_MATERIALS) spareMaterials.push(this.material);
    else this.material.dispose();
  }
}
