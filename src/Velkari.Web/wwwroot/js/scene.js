// Draws the engine's render list with three.js (see RenderList in the engine for the layout).
// The engine is left-handed (z into the screen) and three.js right-handed, so every pose is
// mirrored in z on the way in: position z -> -z, rotation (x, y, z, w) -> (-x, -y, z, w); for a
// matrix that is S * M * S with S = diag(1, 1, -1).
//
// Solid meshes of the same shape and material share one InstancedMesh, so a scene of many
// repeated props costs a draw call per kind, not per object; geometries and materials are
// made once and reused. See-through meshes are drawn one by one instead: three.js sorts
// transparent objects back to front by their position, which an instanced mesh (one position
// for all its instances) defeats. The material's render queue is three.js's render order.
import * as THREE from 'three';
import { ParticleSet } from './particles.js';

const NODE_INTS = 8;
const NODE_FLOATS = 32;
const MATERIAL_INTS = 4;
const MATERIAL_FLOATS = 12;
const PROPERTY_INTS = 4;
const PROPERTY_FLOATS = 4;

const FLAG_SHOWN = 1;
const FLAG_CAST_SHADOWS = 4;
const FLAG_DATA = 8;
const FLAG_PARTICLES_CLEAR = 16;

const KIND_MESH = 1, KIND_LIGHT = 2, KIND_CAMERA = 3, KIND_PARTICLES = 4, KIND_LINE = 5;
const MESH_BOX = 1, MESH_CYLINDER = 2, MESH_SPHERE = 3, MESH_CAPSULE = 4, MESH_CONE = 5, MESH_PLANE = 6, MESH_TERRAIN = 7, MESH_ROTOR = 8;
const LIGHT_DIRECTIONAL = 1, LIGHT_POINT = 2, LIGHT_AMBIENT = 3;
const CLEAR_SKYBOX = 1, CLEAR_SOLID = 2, CLEAR_DEPTH = 3;

const PROPERTY_TEXTURE = 2;
const MAIN_TEXTURE = '_MainTex';
const DEFAULT_LINE_QUEUE = 3000;

const NOTICE_REMOVED = 2;
const NOTICE_MATERIAL_RELEASED = 3;

const DEFAULT_SKY = new THREE.Color(0x8fc4e8);
const IDENTITY = new THREE.Matrix4();

/** Copies a System.Numerics (row-vector, row-major) matrix into a three.js one, mirrored in z. */
export function readMirrored(floats, offset, target) {
  // Row-major row-vector storage is the column-major storage of the column-vector matrix.
  target.fromArray(floats, offset);
  const e = target.elements;
  e[2] = -e[2]; e[6] = -e[6]; e[8] = -e[8]; e[9] = -e[9]; e[11] = -e[11]; e[14] = -e[14];
  return target;
}

// One unit shape per mesh kind; a node's size goes into its instance matrix.
function unitGeometry(kind) {
  switch (kind) {
    case MESH_CYLINDER: return new THREE.CylinderGeometry(0.5, 0.5, 1, 20);
    case MESH_SPHERE: return new THREE.SphereGeometry(0.5, 20, 14);
    // Total height 2 squashed to 1: a node of the usual 1 x 2 x 1 size gets round caps again.
    case MESH_CAPSULE: return new THREE.CapsuleGeometry(0.5, 1, 6, 16).scale(1, 0.5, 1);
    case MESH_CONE: return new THREE.ConeGeometry(0.5, 1, 20);
    case MESH_PLANE: return new THREE.PlaneGeometry(1, 1).rotateY(Math.PI); // faces the camera (engine -z)
    case MESH_ROTOR: return new THREE.CylinderGeometry(0.5, 0.5, 1, 32);
    default: return new THREE.BoxGeometry(1, 1, 1);
  }
}

class InstanceBucket {
  constructor(scene, geometry, material, layer) {
    this.scene = scene;
    this.layer = layer;
    this.geometry = geometry;
    this.material = material;
    this.capacity = 0;
    this.count = 0;
    this.mesh = null;
    this.grow(16);
  }

  grow(capacity) {
    const old = this.mesh;
    this.mesh = new THREE.InstancedMesh(this.geometry, this.material, capacity);
    this.mesh.instanceMatrix.setUsage(THREE.DynamicDrawUsage);
    // Instances move every frame; the bounding sphere of the first frame would cull wrongly.
    this.mesh.frustumCulled = false;
    this.mesh.castShadow = true;
    this.mesh.receiveShadow = true;
    this.mesh.layers.set(this.layer);
    if (old) {
      this.mesh.instanceMatrix.array.set(old.instanceMatrix.array.subarray(0, this.count * 16));
      this.scene.remove(old);
      old.dispose();
    }
    this.scene.add(this.mesh);
    this.capacity = capacity;
  }

  push(matrix) {
    if (this.count === this.capacity) this.grow(this.capacity * 2);
    this.mesh.setMatrixAt(this.count++, matrix);
  }

  finish() {
    // The engine's render queue orders drawing, as three.js's render order does.
    this.mesh.renderOrder = this.material.userData.renderQueue || 0;
    this.mesh.count = this.count;
    this.mesh.visible = this.count > 0;
    this.mesh.instanceMatrix.needsUpdate = true;
    this.count = 0;
  }
}

export class SceneView {
  constructor(canvas) {
    this.canvas = canvas;
    this.gl = new THREE.WebGLRenderer({ canvas, antialias: true });
    this.gl.shadowMap.enabled = true;
    this.gl.shadowMap.type = THREE.PCFShadowMap;
    this.scene = new THREE.Scene();
    this.scene.background = DEFAULT_SKY.clone();
    this.ambient = new THREE.AmbientLight(0xffffff, 0.3);
    this.ambient.layers.enableAll();
    this.scene.add(this.ambient);
    this.fallbackCamera = new THREE.PerspectiveCamera(60, 16 / 9, 0.3, 1000);
    this.fallbackCamera.position.set(0, 5, 20);
    this.fallbackCamera.layers.enableAll();
    this.camera = this.fallbackCamera;
    this.cameras = [];
    this.aspect = 16 / 9;

    this.names = [];
    this.geometries = new Map();   // mesh kind -> unit geometry
    this.materials = new Map();    // material id -> THREE.Material
    this.buckets = new Map();      // (material, layer, mesh kind) -> InstanceBucket
    this.nodes = new Map();        // render id -> { kind, object }
    this.defaultMaterial = new THREE.MeshStandardMaterial({ color: 0xff00ff });
    this.globals = new Map();      // global shader values by name
    this.singles = new Set();      // see-through mesh nodes, drawn one by one
    this.pictureUrls = new Map();  // picture name -> url (the sprite table)
    this.pictures = new Map();     // picture name -> { texture, waiting } once asked for
    this.frameNumber = 0;
    this.onePixel = new Uint8Array(4);
    this.drawRecord = null;        // while set, see-through meshes note the order they are drawn in
    this.scratch = new THREE.Matrix4();
    this.sizeMatrix = new THREE.Matrix4();
    this.lastTime = 0;
  }

  resize() {
    const dpr = Math.min(window.devicePixelRatio || 1, 2);
    this.gl.setPixelRatio(dpr);
    this.gl.setSize(window.innerWidth, window.innerHeight, false);
    const width = Math.max(1, Math.floor(window.innerWidth * dpr));
    const height = Math.max(1, Math.floor(window.innerHeight * dpr));
    this.aspect = width / height;
    this.fallbackCamera.aspect = this.aspect;
    this.fallbackCamera.updateProjectionMatrix();
    return { width, height };
  }

  // The graphics chip's name, for SystemInfo.graphicsDeviceName (the game rates its quality by
  // it). Firefox answers RENDERER with the chip itself; Chrome and Safari answer a generic
  // "WebKit WebGL" there and give the chip only through the debug extension, which is asked
  // only then (Firefox warns that it is going away). A browser that gives neither says "WebGL".
  deviceName() {
    try {
      const ctx = this.gl.getContext();
      const plain = ctx.getParameter(ctx.RENDERER);
      if (plain && !/webgl/i.test(plain)) return String(plain);
      const info = ctx.getExtension('WEBGL_debug_renderer_info');
      const unmasked = info ? ctx.getParameter(info.UNMASKED_RENDERER_WEBGL) : null;
      return unmasked ? String(unmasked) : plain ? String(plain) : 'WebGL';
    } catch {
      return 'WebGL';
    }
  }

  // The pictures the game ships, by name (the same table the UI's sprites come from).
  setPictures(urls) {
    this.pictureUrls = urls;
  }

  addName(index, name) {
    this.names[index] = name;
  }

  geometry(kind) {
    let g = this.geometries.get(kind);
    if (!g) {
      g = unitGeometry(kind);
      this.geometries.set(kind, g);
    }
    return g;
  }

  material(id) {
    return this.materials.get(id) || this.defaultMaterial;
  }

  // ---- the frame ----------------------------------------------------------------------------

  apply(ints, floats) {
    this.applyHeader(ints, floats);
    this.applyNotices(ints);
    this.applyMaterials(ints, floats);
    this.applyNodes(ints, floats);
  }

  applyHeader(ints, floats) {
    this.ambient.color.setRGB(floats[0], floats[1], floats[2], THREE.SRGBColorSpace);
    this.ambient.intensity = floats[4] * Math.PI * 0.5;
    if (ints[16]) {
      if (!this.scene.fog) this.scene.fog = new THREE.Fog(0xffffff, 1, 1000);
      const fog = this.scene.fog;
      fog.color.setRGB(floats[5], floats[6], floats[7], THREE.SRGBColorSpace);
      // three.js has linear and squared-exponential fog; exponential is shown as the latter.
      if (ints[17] === 1) {
        if (!(fog instanceof THREE.Fog)) this.scene.fog = new THREE.Fog(fog.color, floats[9], floats[10]);
        this.scene.fog.near = floats[9];
        this.scene.fog.far = floats[10];
      } else {
        if (!(fog instanceof THREE.FogExp2)) this.scene.fog = new THREE.FogExp2(fog.color, floats[11]);
        this.scene.fog.density = floats[11];
      }
    } else {
      this.scene.fog = null;
    }
    this.mainCameraId = ints[14];
    const quality = ints[15];
    this.gl.shadowMap.enabled = quality >= 2;
    const dt = Math.max(0, Math.min(0.25, floats[13] - this.lastTime));
    this.lastTime = floats[13];
    this.frameDelta = dt;
  }

  applyNotices(ints) {
    const count = ints[10];
    const at = ints[11];
    for (let i = 0; i < count; i++) {
      const kind = ints[at + i * 2];
      const id = ints[at + i * 2 + 1];
      if (kind === NOTICE_REMOVED) this.removeNode(id);
      else if (kind === NOTICE_MATERIAL_RELEASED) this.releaseMaterial(id);
    }
  }

  removeNode(id) {
    const node = this.nodes.get(id);
    if (!node) return;
    this.singles.delete(id);
    if (node.object) {
      this.scene.remove(node.object);
      if (node.object.target) this.scene.remove(node.object.target);
      if (node.ownsGeometry && node.object.geometry) node.object.geometry.dispose();
      if (node.particles) node.particles.dispose();
    }
    this.nodes.delete(id);
  }

  releaseMaterial(id) {
    const m = this.materials.get(id);
    if (!m) return;
    for (const [key, bucket] of this.buckets) {
      if (bucket.material === m) {
        this.scene.remove(bucket.mesh);
        bucket.mesh.dispose();
        this.buckets.delete(key);
      }
    }
    if (m.map) m.map.dispose();
    m.dispose();
    this.materials.delete(id);
  }

  applyMaterials(ints, floats) {
    const count = ints[4];
    let ip = ints[5];
    let fp = ints[6];
    for (let i = 0; i < count; i++, ip += MATERIAL_INTS, fp += MATERIAL_FLOATS) {
      const id = ints[ip];
      let m = this.materials.get(id);
      if (!m) {
        m = new THREE.MeshStandardMaterial({ roughness: 0.85, metalness: 0.05 });
        m.userData.properties = new Map();
        m.userData.picture = '';
        m.userData.id = id;
        this.materials.set(id, m);
      }
      const transparent = (ints[ip + 1] & 1) !== 0;
      m.color.setRGB(floats[fp], floats[fp + 1], floats[fp + 2], THREE.SRGBColorSpace);
      m.opacity = transparent ? floats[fp + 3] : 1;
      if (m.transparent !== transparent) {
        m.transparent = transparent;
        m.depthWrite = !transparent;
        m.needsUpdate = true;
      }
      m.emissive.setRGB(floats[fp + 4], floats[fp + 5], floats[fp + 6], THREE.SRGBColorSpace);
      m.userData.renderQueue = ints[ip + 2];
      m.userData.shader = this.names[ints[ip + 3]] || '';
    }
    // Named properties: kept with their material (a host shader could read them); the global
    // values are kept by name. The main texture is drawn. A scrolling texture resends its
    // material every frame, so the kept values are overwritten in place, never made anew.
    const pCount = ints[7];
    ip = ints[8];
    fp = ints[9];
    for (let i = 0; i < pCount; i++, ip += PROPERTY_INTS, fp += PROPERTY_FLOATS) {
      const owner = ints[ip];
      const name = this.names[ints[ip + 1]] || String(ints[ip + 1]);
      const store = owner === 0 ? this.globals : this.materials.get(owner)?.userData.properties;
      if (!store) continue;
      let value = store.get(name);
      if (!value) {
        value = new Float32Array(4);
        store.set(name, value);
      }
      value[0] = floats[fp]; value[1] = floats[fp + 1]; value[2] = floats[fp + 2]; value[3] = floats[fp + 3];
      if (owner !== 0 && ints[ip + 2] === PROPERTY_TEXTURE && name === MAIN_TEXTURE) {
        this.mainTexture(this.materials.get(owner), ints[ip + 3] >= 0 ? this.names[ints[ip + 3]] || '' : '', value);
      }
    }
  }

  // Puts a picture on a material with the offset and scale of its texture value. Each material
  // has its own texture object (offset and repeat live there) over the picture's one loaded image.
  mainTexture(m, picture, st) {
    if (m.userData.picture !== picture) {
      m.userData.picture = picture;
      if (m.map) {
        m.map.dispose();
        m.map = null;
        m.needsUpdate = true;
      }
      if (picture) this.whenPictureLoaded(picture, m);
    }
    m.userData.st = st;
    if (m.map) {
      m.map.offset.set(st[0], st[1]);
      m.map.repeat.set(st[2], st[3]);
    }
  }

  whenPictureLoaded(name, m) {
    let entry = this.pictures.get(name);
    if (!entry) {
      entry = { texture: null, waiting: new Set() };
      this.pictures.set(name, entry);
      const url = this.pictureUrls.get(name);
      if (!url) {
        console.warn(`No picture named "${name}" for a texture; the surface is drawn in its colour.`);
      } else {
        new THREE.ImageLoader().load(url, (image) => {
          const t = new THREE.Texture(image);
          t.colorSpace = THREE.SRGBColorSpace;
          t.wrapS = t.wrapT = THREE.RepeatWrapping;
          t.anisotropy = 4;
          t.userData.name = name;
          entry.texture = t;
          for (const waiting of entry.waiting) this.attachTexture(waiting, entry.texture);
          entry.waiting.clear();
        }, undefined, () => console.warn(`The picture "${name}" (${url}) could not be loaded.`));
      }
    }
    if (entry.texture) this.attachTexture(m, entry.texture);
    else entry.waiting.add(m);
  }

  attachTexture(m, picture) {
    // The material may have moved on to another picture, or been released, while this loaded.
    if (this.materials.get(m.userData.id) !== m || m.userData.picture !== picture.userData.name) return;
    const t = picture.clone(); // shares the loaded image: one upload per picture
    const st = m.userData.st;
    if (st) {
      t.offset.set(st[0], st[1]);
      t.repeat.set(st[2], st[3]);
    }
    m.map = t;
    m.needsUpdate = true;
  }

  applyNodes(ints, floats) {
    this.frameNumber++;
    for (const bucket of this.buckets.values()) bucket.count = 0;
    const count = ints[1];
    let ip = ints[2];
    let fp = ints[3];
    const dataStart = ints[13];
    let camera = null;
    this.cameras.length = 0;
    for (let i = 0; i < count; i++, ip += NODE_INTS, fp += NODE_FLOATS) {
      const id = ints[ip];
      const kind = ints[ip + 1];
      const sub = ints[ip + 2];
      const flags = ints[ip + 3];
      const shown = (flags & FLAG_SHOWN) !== 0;
      switch (kind) {
        case KIND_MESH:
          if (sub === MESH_TERRAIN) this.terrainNode(id, ints, ip, floats, fp, flags, dataStart);
          else if (!shown) break;
          else if (this.material(ints[ip + 4]).transparent) this.singleMesh(id, sub, ints, ip, floats, fp, flags);
          else this.instancedMesh(sub, ints[ip + 4], ints[ip + 5], floats, fp);
          break;
        case KIND_LIGHT:
          this.lightNode(id, sub, shown, ints, ip, floats, fp);
          break;
        case KIND_CAMERA:
          if (shown) {
            const cam = this.cameraNode(id, ints, ip, floats, fp);
            this.cameras.push(cam);
            if (id === this.mainCameraId) camera = cam;
          }
          break;
        case KIND_PARTICLES:
          this.particleNode(id, sub, flags, ints, ip, floats, fp);
          break;
        case KIND_LINE:
          this.lineNode(id, shown, ints, ip, floats, fp, flags, dataStart);
          break;
        default:
          break;
      }
    }
    for (const bucket of this.buckets.values()) bucket.finish();
    // A see-through mesh not drawn this frame (hidden, or its material became solid) is hidden.
    for (const id of this.singles) {
      const mesh = this.nodes.get(id).object;
      mesh.visible = mesh.userData.frame === this.frameNumber;
    }
    this.camera = camera || this.fallbackCamera;
    // Cameras draw in depth order, lowest first (a sort that keeps equal depths in list order).
    this.cameras.sort((a, b) => a.userData.depth - b.userData.depth);
  }

  // Buckets are per shape, material and layer: the layer decides which cameras see a mesh.
  instancedMesh(meshKind, materialId, layer, floats, fp) {
    const sx = floats[fp + 16], sy = floats[fp + 17], sz = floats[fp + 18];
    // A number, not a string: no garbage per mesh per frame (kind < 16, layer < 32).
    const key = (materialId * 32 + layer) * 16 + meshKind;
    let bucket = this.buckets.get(key);
    if (!bucket) {
      bucket = new InstanceBucket(this.scene, this.geometry(meshKind), this.material(materialId), layer);
      this.buckets.set(key, bucket);
    }
    readMirrored(floats, fp, this.scratch);
    this.sizeMatrix.makeScale(sx || 1, sy || 1, sz || 1);
    this.scratch.multiply(this.sizeMatrix);
    bucket.push(this.scratch);
  }

  // One see-through mesh as its own object, placed by its own matrix, so that three.js sorts it
  // among the others by distance within its render order.
  singleMesh(id, meshKind, ints, ip, floats, fp, flags) {
    const node = this.entry(id, () => {
      const mesh = new THREE.Mesh(this.geometry(meshKind), this.defaultMaterial);
      mesh.matrixAutoUpdate = false;
      mesh.userData.id = id;
      mesh.onBeforeRender = (renderer, scene, camera) => this.noteDraw(mesh, camera);
      return { kind: KIND_MESH, object: mesh };
    });
    this.singles.add(id);
    const mesh = node.object;
    const material = this.material(ints[ip + 4]);
    mesh.geometry = this.geometry(meshKind);
    mesh.material = material;
    mesh.renderOrder = material.userData.renderQueue || 0;
    mesh.layers.set(ints[ip + 5]);
    mesh.castShadow = (flags & FLAG_CAST_SHADOWS) !== 0;
    mesh.userData.frame = this.frameNumber;
    readMirrored(floats, fp, mesh.matrix);
    this.sizeMatrix.makeScale(floats[fp + 16] || 1, floats[fp + 17] || 1, floats[fp + 18] || 1);
    mesh.matrix.multiply(this.sizeMatrix);
    mesh.matrixWorldNeedsUpdate = true;
  }

  entry(id, make) {
    let node = this.nodes.get(id);
    if (!node) {
      node = make();
      this.nodes.set(id, node);
      if (node.object) this.scene.add(node.object);
    }
    return node;
  }

  terrainNode(id, ints, ip, floats, fp, flags, dataStart) {
    const node = this.entry(id, () => {
      const mesh = new THREE.Mesh(new THREE.BufferGeometry(), this.material(ints[ip + 4]));
      mesh.matrixAutoUpdate = false;
      mesh.receiveShadow = true;
      return { kind: KIND_MESH, object: mesh, ownsGeometry: true };
    });
    const mesh = node.object;
    mesh.layers.set(ints[ip + 5]);
    mesh.material = this.material(ints[ip + 4]);
    mesh.visible = (flags & FLAG_SHOWN) !== 0;
    readMirrored(floats, fp, mesh.matrix);
    mesh.matrixWorldNeedsUpdate = true;
    if ((flags & FLAG_DATA) !== 0 && ints[ip + 6] >= 0) {
      mesh.geometry.dispose();
      mesh.geometry = terrainGeometry(floats, dataStart + ints[ip + 6]);
    }
  }

  lightNode(id, type, shown, ints, ip, floats, fp) {
    const node = this.entry(id, () => {
      let light;
      if (type === LIGHT_POINT) light = new THREE.PointLight();
      else if (type === LIGHT_AMBIENT) light = new THREE.AmbientLight();
      else {
        light = new THREE.DirectionalLight();
        light.shadow.mapSize.set(1024, 1024);
        // Without a bias, surfaces shadow themselves in specks (the helicopter's flat sides worst).
        light.shadow.bias = -0.0005;
        light.shadow.normalBias = 0.03;
        const s = light.shadow.camera;
        s.left = -40; s.right = 40; s.top = 30; s.bottom = -30; s.near = 0.5; s.far = 200;
        s.layers.enableAll(); // everything casts, whatever its layer
        this.scene.add(light.target);
      }
      light.layers.enableAll(); // a light lights every layer; cameras choose what they draw
      return { kind: KIND_LIGHT, object: light };
    });
    const light = node.object;
    light.visible = shown;
    light.color.setRGB(floats[fp + 16], floats[fp + 17], floats[fp + 18], THREE.SRGBColorSpace);
    // Engine intensities are about 1 for a plain sun; three.js's physical units want about pi.
    light.intensity = floats[fp + 20] * Math.PI;
    const x = floats[fp + 12], y = floats[fp + 13], z = -floats[fp + 14];
    if (type === LIGHT_POINT) {
      light.position.set(x, y, z);
      light.distance = floats[fp + 21];
      light.decay = 1;
    } else if (type !== LIGHT_AMBIENT) {
      // Forward is the matrix's third row, mirrored.
      const fx = floats[fp + 8], fy = floats[fp + 9], fz = -floats[fp + 10];
      light.target.position.set(x, y, z);
      light.position.set(x - fx * 60, y - fy * 60, z - fz * 60);
      light.castShadow = ints[ip + 6] !== 0;
    }
  }

  cameraNode(id, ints, ip, floats, fp) {
    const node = this.entry(id, () => {
      const cam = new THREE.PerspectiveCamera(60, this.aspect, 0.3, 1000);
      cam.matrixAutoUpdate = false;
      cam.userData.background = new THREE.Color();
      return { kind: KIND_CAMERA, object: null, camera: cam };
    });
    const cam = node.camera;
    readMirrored(floats, fp, cam.matrix);
    cam.matrixWorldNeedsUpdate = true;
    cam.updateMatrixWorld(true);
    const fov = floats[fp + 16], near = floats[fp + 17], far = floats[fp + 18];
    if (cam.fov !== fov || cam.near !== near || cam.far !== far || cam.aspect !== this.aspect) {
      cam.fov = fov || 60;
      cam.near = near > 0 ? near : 0.3;
      cam.far = far > cam.near ? far : 1000;
      cam.aspect = this.aspect;
      cam.updateProjectionMatrix();
    }
    // The culling mask is a layer bit mask, as three.js's layers are.
    cam.layers.mask = ints[ip + 6] | 0;
    cam.userData.clear = ints[ip + 7];
    cam.userData.depth = floats[fp + 19];
    cam.userData.background.setRGB(floats[fp + 20], floats[fp + 21], floats[fp + 22], THREE.SRGBColorSpace);
    return cam;
  }

  particleNode(id, shape, flags, ints, ip, floats, fp) {
    const node = this.entry(id, () => {
      const particles = new ParticleSet();
      particles.points.matrixAutoUpdate = false;
      return { kind: KIND_PARTICLES, object: particles.points, particles };
    });
    const p = node.particles;
    node.object.layers.set(ints[ip + 5]);
    if ((flags & FLAG_PARTICLES_CLEAR) !== 0) p.clear();
    readMirrored(floats, fp, this.scratch);
    p.configure(shape, floats, fp);
    // World-space particles stay where they were emitted; local ones move with their emitter.
    const points = node.object;
    if (p.settings.world) points.matrix.identity();
    else points.matrix.copy(this.scratch);
    points.matrixWorldNeedsUpdate = true;
    const spawn = ints[ip + 6];
    if (spawn > 0 && (flags & FLAG_SHOWN) !== 0) p.emit(spawn, p.settings.world ? this.scratch : IDENTITY);
    p.step(this.frameDelta);
    points.visible = (flags & FLAG_SHOWN) !== 0;
  }

  // A line renderer is a flat ribbon of its width facing the side view (WebGL draws lines one
  // pixel wide whatever is asked), coloured from its start colour to its end colour.
  lineNode(id, shown, ints, ip, floats, fp, flags, dataStart) {
    const node = this.entry(id, () => {
      const material = new THREE.MeshBasicMaterial({
        vertexColors: true, transparent: true, depthWrite: false, side: THREE.DoubleSide,
      });
      const mesh = new THREE.Mesh(new THREE.BufferGeometry(), material);
      mesh.matrixAutoUpdate = false;
      mesh.frustumCulled = false;
      return { kind: KIND_LINE, object: mesh, ownsGeometry: true, ribbon: new Ribbon(), look: new Float32Array(11) };
    });
    const mesh = node.object;
    mesh.layers.set(ints[ip + 5]);
    mesh.visible = shown;
    const materialId = ints[ip + 4];
    mesh.renderOrder = materialId !== 0 ? this.material(materialId).userData.renderQueue || 0 : DEFAULT_LINE_QUEUE;
    if (floats[fp + 26] !== 0) mesh.matrix.identity();
    else readMirrored(floats, fp, mesh.matrix);
    mesh.matrixWorldNeedsUpdate = true;
    const ribbon = node.ribbon;
    let changed = false;
    if ((flags & FLAG_DATA) !== 0 && ints[ip + 6] >= 0) {
      ribbon.setPoints(floats, dataStart + ints[ip + 6], ints[ip + 7]);
      changed = true;
    }
    // Widths, colours and the loop switch come every frame; the ribbon is rebuilt when they move.
    const look = node.look;
    for (let k = 0; k < 11; k++) {
      const v = floats[fp + 16 + k + (k === 10 ? 1 : 0)];
      if (look[k] !== v) {
        look[k] = v;
        changed = true;
      }
    }
    if (changed) ribbon.build(mesh, look);
  }

  // Each shown camera draws over the ones before it: sky and solid colour clear everything,
  // depth-only clears depth, nothing clears nothing.
  render() {
    const gl = this.gl;
    if (this.cameras.length === 0) {
      this.scene.background = DEFAULT_SKY;
      gl.render(this.scene, this.fallbackCamera);
      return;
    }
    for (const cam of this.cameras) {
      const clear = cam.userData.clear;
      if (clear === CLEAR_SKYBOX || clear === CLEAR_SOLID) {
        this.scene.background = cam.userData.background;
        gl.autoClear = true;
      } else {
        this.scene.background = null;
        gl.autoClear = false;
        if (clear === CLEAR_DEPTH) gl.clearDepth();
      }
      gl.render(this.scene, cam);
    }
    gl.autoClear = true;
  }

  // ---- read-outs for the browser tests -------------------------------------------------------

  noteDraw(mesh, camera) {
    if (!this.drawRecord) return;
    this.drawRecord.push({
      id: mesh.userData.id,
      renderOrder: mesh.renderOrder,
      distance: new THREE.Vector3().setFromMatrixPosition(camera.matrixWorld)
        .distanceTo(new THREE.Vector3().setFromMatrixPosition(mesh.matrixWorld)),
    });
  }

  // Blocks until the GPU has finished the frame drawn (a one-pixel read waits for it).
  waitForGpu() {
    const ctx = this.gl.getContext();
    ctx.readPixels(0, 0, 1, 1, ctx.RGBA, ctx.UNSIGNED_BYTE, this.onePixel);
  }

  // Renders now and lists the see-through meshes in the order they were drawn.
  drawOrder() {
    this.drawRecord = [];
    this.render();
    const order = this.drawRecord;
    this.drawRecord = null;
    return order;
  }

  // What the textured materials and the line ribbons look like now.
  drawing() {
    const textured = [];
    for (const [id, m] of this.materials) {
      if (!m.userData.picture) continue;
      textured.push({
        id,
        picture: m.userData.picture,
        loaded: !!(m.map && m.map.image),
        source: m.map ? m.map.source.uuid : '',
        offset: m.map ? [m.map.offset.x, m.map.offset.y] : null,
        repeat: m.map ? [m.map.repeat.x, m.map.repeat.y] : null,
      });
    }
    const lines = [];
    for (const [id, node] of this.nodes) {
      if (node.kind !== KIND_LINE) continue;
      const pos = node.object.geometry.attributes.position;
      const width = (k) => pos ? Math.hypot(pos.getX(2 * k) - pos.getX(2 * k + 1), pos.getY(2 * k) - pos.getY(2 * k + 1), pos.getZ(2 * k) - pos.getZ(2 * k + 1)) : 0;
      const n = pos ? pos.count / 2 : 0;
      lines.push({ id, points: n, startWidth: width(0), endWidth: n > 0 ? width(n - 1) : 0, visible: node.object.visible });
    }
    return { textured, lines, singles: this.singles.size };
  }

  // The page position (CSS pixels from the top-left) of an engine world point in the main view.
  screenOf(x, y, z) {
    const v = new THREE.Vector3(x, y, -z).project(this.camera);
    const rect = this.canvas.getBoundingClientRect();
    return { x: rect.left + (v.x + 1) / 2 * rect.width, y: rect.top + (1 - v.y) / 2 * rect.height };
  }

  // The colour drawn at a page position, 0..255 (rendered and read in one task).
  pixelAt(px, py) {
    this.render();
    const ctx = this.gl.getContext();
    const rect = this.canvas.getBoundingClientRect();
    const sx = ctx.drawingBufferWidth / rect.width, sy = ctx.drawingBufferHeight / rect.height;
    const out = new Uint8Array(4);
    ctx.readPixels(Math.round((px - rect.left) * sx), Math.round(ctx.drawingBufferHeight - (py - rect.top) * sy), 1, 1, ctx.RGBA, ctx.UNSIGNED_BYTE, out);
    return [out[0], out[1], out[2]];
  }

  // Renders now and counts the pixels that differ from the background (read in the same task as
  // the draw, so no preserved drawing buffer is needed).
  countDrawnPixels() {
    this.render();
    const ctx = this.gl.getContext();
    const w = ctx.drawingBufferWidth;
    const h = ctx.drawingBufferHeight;
    const pixels = new Uint8Array(w * h * 4);
    ctx.readPixels(0, 0, w, h, ctx.RGBA, ctx.UNSIGNED_BYTE, pixels);
    const main = this.camera.userData.background;
    const bg = main instanceof THREE.Color ? main : DEFAULT_SKY;
    const hex = bg.getHex(THREE.SRGBColorSpace);
    const cr = (hex >> 16) & 255, cg = (hex >> 8) & 255, cb = hex & 255;
    let drawn = 0;
    for (let i = 0; i < pixels.length; i += 4) {
      if (Math.abs(pixels[i] - cr) + Math.abs(pixels[i + 1] - cg) + Math.abs(pixels[i + 2] - cb) > 24) drawn++;
    }
    return { drawn, total: w * h };
  }
}

// The ground from its profile: [point count, depth, x0, y0, x1, y1, ...] in the node's local
// space, extruded from z = -depth/2 (the front edge) to +depth/2, with a face down the front to
// below the lowest point so the side view shows solid ground. Built already mirrored; the top
// and the front have their own vertices so each keeps its own normals.
export function terrainGeometry(floats, at) {
  const n = floats[at] | 0;
  const depth = floats[at + 1];
  let low = Infinity;
  for (let i = 0; i < n; i++) low = Math.min(low, floats[at + 3 + i * 2]);
  const bottom = (Number.isFinite(low) ? low : 0) - 20;
  const positions = new Float32Array(n * 12);
  const index = [];
  for (let i = 0; i < n; i++) {
    const x = floats[at + 2 + i * 2];
    const y = floats[at + 3 + i * 2];
    const front = depth / 2; // engine z = -depth/2, mirrored
    positions.set([x, y, front, x, y, -front, x, y, front, x, bottom, front], i * 12);
  }
  for (let i = 0; i < n - 1; i++) {
    const a = i * 4, b = (i + 1) * 4;
    index.push(a, b, b + 1, a, b + 1, a + 1);         // top, facing up
    index.push(a + 3, b + 3, b + 2, a + 3, b + 2, a + 2); // front, facing the camera
  }
  const g = new THREE.BufferGeometry();
  g.setAttribute('position', new THREE.BufferAttribute(positions, 3));
  g.setIndex(index);
  g.computeVertexNormals();
  return g;
}

// The triangles of a line renderer: two vertices per point, pushed apart across the line in
// the plane that faces the camera's side view, their distance the width at that point
// (interpolated along the length). Buffers are kept while the point count stays.
export class Ribbon {
  constructor() {
    this.points = new Float32Array(0);
    this.count = 0;
    this.built = -1;
  }

  // Points x, y, z each from the data section, mirrored in z.
  setPoints(floats, at, count) {
    if (this.points.length < count * 3) this.points = new Float32Array(count * 3);
    for (let k = 0; k < count; k++) {
      this.points[k * 3] = floats[at + k * 3];
      this.points[k * 3 + 1] = floats[at + k * 3 + 1];
      this.points[k * 3 + 2] = -floats[at + k * 3 + 2];
    }
    this.count = count;
  }

  // look: [start width, end width, start rgba, end rgba, loop 1/0].
  build(mesh, look) {
    const startWidth = look[0], endWidth = look[1], loop = look[10] !== 0;
    const n = this.count + (loop && this.count > 2 ? 1 : 0);
    if (this.built !== n) {
      // A new point count gets new buffers; disposing the old geometry frees its GPU copies.
      mesh.geometry.dispose();
      mesh.geometry = new THREE.BufferGeometry();
      const g = mesh.geometry;
      g.setAttribute('position', new THREE.BufferAttribute(new Float32Array(Math.max(n, 0) * 6), 3));
      g.setAttribute('color', new THREE.BufferAttribute(new Float32Array(Math.max(n, 0) * 8), 4));
      const index = [];
      for (let k = 0; k < n - 1; k++) {
        const a = k * 2;
        index.push(a, a + 1, a + 2, a + 1, a + 3, a + 2);
      }
      g.setIndex(index);
      this.built = n;
    }
    const g = mesh.geometry;
    const pos = g.attributes.position.array;
    const col = g.attributes.color.array;
    const p = this.points;
    const c = this.count;
    const at = (k) => (k % c) * 3;
    let total = 0;
    for (let k = 1; k < n; k++) total += segmentLength(p, at(k - 1), at(k));
    let run = 0;
    for (let k = 0; k < n; k++) {
      if (k > 0) run += segmentLength(p, at(k - 1), at(k));
      // Direction along the line at this point: the previous and next segments together.
      const prev = k > 0 ? at(k - 1) : at(k);
      const next = k < n - 1 ? at(k + 1) : at(k);
      let tx = p[next] - p[prev], ty = p[next + 1] - p[prev + 1];
      // Across = direction x view axis (z), in the picture plane.
      let sx = -ty, sy = tx;
      const len = Math.hypot(sx, sy);
      if (len < 1e-6) { sx = 0; sy = 1; } else { sx /= len; sy /= len; }
      const t = total > 0 ? run / total : (n > 1 ? k / (n - 1) : 0);
      const half = 0.5 * (startWidth + (endWidth - startWidth) * t);
      const o = at(k);
      pos[k * 6] = p[o] + sx * half; pos[k * 6 + 1] = p[o + 1] + sy * half; pos[k * 6 + 2] = p[o + 2];
      pos[k * 6 + 3] = p[o] - sx * half; pos[k * 6 + 4] = p[o + 1] - sy * half; pos[k * 6 + 5] = p[o + 2];
      for (let ch = 0; ch < 4; ch++) {
        const mixed = look[2 + ch] * (1 - t) + look[6 + ch] * t;
        // Vertex colours are in three.js's linear working space; the engine's are sRGB.
        const v = ch < 3 ? srgbToLinear(mixed) : mixed;
        col[k * 8 + ch] = v;
        col[k * 8 + 4 + ch] = v;
      }
    }
    g.attributes.position.needsUpdate = true;
    g.attributes.color.needsUpdate = true;
    g.setDrawRange(0, Math.max(0, (n - 1) * 6));
  }
}

function srgbToLinear(c) {
  return c < 0.04045 ? c * 0.0773993808 : Math.pow(c * 0.9478672986 + 0.0521327014, 2.4);
}

function segmentLength(p, a, b) {
  return Math.hypot(p[b] - p[a], p[b + 1] - p[a + 1], p[b + 2] - p[a + 2]);
}
