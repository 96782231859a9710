// Line renderers. A line is a flat ribbon of its width facing the side view (WebGL draws lines
// one pixel wide whatever is asked), coloured from its start colour to its end colour.
import * as THREE from 'three';
import { RenderListLayout, RenderNodeKind } from '../layout.js';
import { readMirrored, srgbToLinear } from './mirror.js';

const { NodeInt, NodeFlag, LineInt, LineFloat } = RenderListLayout;

const DEFAULT_LINE_QUEUE = 3000;

// Where the ribbon's look comes from in the record: start and end width, start rgba, end rgba,
// and the loop switch.
const LOOK = [
  LineFloat.StartWidth, LineFloat.EndWidth,
  LineFloat.StartColor, LineFloat.StartColor + 1, LineFloat.StartColor + 2, LineFloat.StartColor + 3,
  LineFloat.EndColor, LineFloat.EndColor + 1, LineFloat.EndColor + 2, LineFloat.EndColor + 3,
  LineFloat.Loop,
];

export function lineNode(view, id, shown, flags, ints, ip, floats, fp, dataStart) {
  const node = view.entry(id, () => {
    const material = new THREE.MeshBasicMaterial({
      vertexColors: true, transparent: true, depthWrite: false, side: THREE.DoubleSide,
    });
    const mesh = new THREE.Mesh(new THREE.BufferGeometry(), material);
    mesh.matrixAutoUpdate = false;
    mesh.frustumCulled = false;
    return { kind: RenderNodeKind.Line, object: mesh, ownsGeometry: true, ribbon: new Ribbon(), look: new Float32Array(LOOK.length) };
  });
  const mesh = node.object;
  mesh.layers.set(ints[ip + NodeInt.Layer]);
  mesh.visible = shown;
  const materialId = ints[ip + NodeInt.Material];
  mesh.renderOrder = materialId !== 0 ? view.materials.get(materialId).userData.renderQueue || 0 : DEFAULT_LINE_QUEUE;
  if (floats[fp + LineFloat.WorldSpace] !== 0) mesh.matrix.identity();
  else readMirrored(floats, fp, mesh.matrix);
  mesh.matrixWorldNeedsUpdate = true;
  const ribbon = node.ribbon;
  let changed = false;
  const data = ints[ip + LineInt.DataOffset];
  if ((flags & NodeFlag.Data) !== 0 && data >= 0) {
    ribbon.setPoints(floats, dataStart + data, ints[ip + LineInt.PointCount]);
    changed = true;
  }
  // Widths, colours and the loop switch come every frame; the ribbon is rebuilt when they move.
  const look = node.look;
  for (let k = 0; k < LOOK.length; k++) {
    const v = floats[fp + LOOK[k]];
    if (look[k] !== v) {
      look[k] = v;
      changed = true;
    }
  }
  if (changed) ribbon.build(mesh, look);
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

function segmentLength(p, a, b) {
  return Math.hypot(p[b] - p[a], p[b + 1] - p[a + 1], p[b + 2] - p[a + 2]);
}
