// Draws the world with three.js. The engine is left-handed (z into the screen) and three.js is
// right-handed, so every pose is mirrored in z on the way in: position z -> -z, rotation
// (x, y, z, w) -> (-x, -y, z, w); for a matrix that is S * M * S with S = diag(1, 1, -1).
import * as THREE from 'three';

const RECORD_FLOATS = 22; // id, kind, colour rgba, world matrix (16, System.Numerics order)
const CLEAR_COLOUR = 0x8fc4e8;

// Elements of a column-major 4x4 that change sign under S * M * S: exactly one index is z.
const MIRRORED = [2, 6, 8, 9, 11, 14];

export function mirrorZ(elements) {
  for (const i of MIRRORED) elements[i] = -elements[i];
  return elements;
}

export class Renderer {
  constructor(canvas) {
    this.canvas = canvas;
    this.gl = new THREE.WebGLRenderer({ canvas, antialias: true });
    this.gl.setClearColor(CLEAR_COLOUR);
    this.scene = new THREE.Scene();
    this.scene.fog = new THREE.Fog(CLEAR_COLOUR, 60, 160);
    this.camera = new THREE.PerspectiveCamera(50, 16 / 9, 0.3, 500);
    // Engine camera at (0, 5, -22) looking along +z: mirrored it sits at z = +22.
    this.camera.position.set(0, 5, 22);
    this.camera.lookAt(0, 2, 0);

    this.scene.add(new THREE.HemisphereLight(0xdfefff, 0x4a3b2a, 1.2));
    const sun = new THREE.DirectionalLight(0xffffff, 2.0);
    sun.position.set(-20, 30, 15);
    this.scene.add(sun);

    this.geometries = new Map();
    this.materials = new Map();
    this.meshes = new Map();
    this.seen = new Set();
  }

  resize() {
    const dpr = Math.min(window.devicePixelRatio || 1, 2);
    const width = Math.max(1, Math.floor(window.innerWidth * dpr));
    const height = Math.max(1, Math.floor(window.innerHeight * dpr));
    this.gl.setPixelRatio(dpr);
    this.gl.setSize(window.innerWidth, window.innerHeight, false);
    this.camera.aspect = width / height;
    this.camera.updateProjectionMatrix();
    return { width, height };
  }

  geometry(kind) {
    let g = this.geometries.get(kind);
    if (!g) {
      switch (kind) {
        case 1: g = new THREE.SphereGeometry(0.5, 24, 16); break;
        case 2: g = new THREE.CylinderGeometry(0.5, 0.5, 1, 24); break;
        default: g = new THREE.BoxGeometry(1, 1, 1); break;
      }
      this.geometries.set(kind, g);
    }
    return g;
  }

  material(r, g, b, a) {
    const key = `${r.toFixed(3)},${g.toFixed(3)},${b.toFixed(3)},${a.toFixed(3)}`;
    let m = this.materials.get(key);
    if (!m) {
      m = new THREE.MeshStandardMaterial({ color: new THREE.Color(r, g, b), roughness: 0.8, transparent: a < 1, opacity: a });
      this.materials.set(key, m);
    }
    return m;
  }

  applyRecords(f, count) {
    this.seen.clear();
    for (let i = 0; i < count; i++) {
      const o = i * RECORD_FLOATS;
      const id = f[o];
      let mesh = this.meshes.get(id);
      if (!mesh) {
        mesh = new THREE.Mesh(this.geometry(f[o + 1]), this.material(f[o + 2], f[o + 3], f[o + 4], f[o + 5]));
        mesh.matrixAutoUpdate = false;
        this.meshes.set(id, mesh);
        this.scene.add(mesh);
      }
      mesh.matrix.fromArray(f, o + 6);
      mirrorZ(mesh.matrix.elements);
      mesh.matrixWorldNeedsUpdate = true;
      this.seen.add(id);
    }
    for (const [id, mesh] of this.meshes) {
      if (!this.seen.has(id)) {
        this.scene.remove(mesh);
        this.meshes.delete(id);
      }
    }
  }

  // The ground as a strip: its top follows the heights along x and runs from just in front of
  // the flight line back into the distance, with a face down its front edge.
  setTerrain(heights, startX, step, depth) {
    if (this.terrain) this.scene.remove(this.terrain);
    const n = heights.length;
    const positions = [];
    const index = [];
    const zFront = -4; // engine z of the front edge: toward the camera, in front of the flight line
    for (let i = 0; i < n; i++) {
      const x = startX + i * step;
      const y = heights[i];
      positions.push(x, y, -zFront, x, y, -depth, x, -8, -zFront); // already mirrored
    }
    for (let i = 0; i < n - 1; i++) {
      const a = i * 3;
      const b = (i + 1) * 3;
      index.push(a, b + 1, b, a, a + 1, b + 1); // top
      index.push(a + 2, b, b + 2, a + 2, a, b); // front face
    }
    const g = new THREE.BufferGeometry();
    g.setAttribute('position', new THREE.Float32BufferAttribute(positions, 3));
    g.setIndex(index);
    g.computeVertexNormals();
    this.terrain = new THREE.Mesh(g, new THREE.MeshStandardMaterial({ color: 0x5f8f3e, roughness: 1, flatShading: true, side: THREE.DoubleSide }));
    this.scene.add(this.terrain);
  }

  render() {
    this.gl.render(this.scene, this.camera);
  }

  // Renders now and counts the pixels that differ from the clear colour (the buffer is read in
  // the same task as the draw, so it needs no preserved drawing buffer).
  countDrawnPixels() {
    this.render();
    const ctx = this.gl.getContext();
    const w = ctx.drawingBufferWidth;
    const h = ctx.drawingBufferHeight;
    const pixels = new Uint8Array(w * h * 4);
    ctx.readPixels(0, 0, w, h, ctx.RGBA, ctx.UNSIGNED_BYTE, pixels);
    const cr = (CLEAR_COLOUR >> 16) & 255, cg = (CLEAR_COLOUR >> 8) & 255, cb = CLEAR_COLOUR & 255;
    let drawn = 0;
    for (let i = 0; i < pixels.length; i += 4) {
      if (Math.abs(pixels[i] - cr) + Math.abs(pixels[i + 1] - cg) + Math.abs(pixels[i + 2] - cb) > 24) drawn++;
    }
    return { drawn, total: w * h };
  }
}
