// Mesh nodes. Solid meshes of the same shape and material share one InstancedMesh, so a scene of
// many repeated props costs a draw call per kind, not per object; geometries are made once and
// reused. See-through meshes are drawn one by one instead: three.js sorts transparent objects
// back to front by their position, which an instanced mesh (one position for all its instances)
// defeats. The material's render queue is three.js's render order. Terrain strips get their own
// geometry from the data section.
import * as THREE from 'three';
import { RenderListLayout, RenderNodeKind, MeshKind } from '../layout.js';
import { readMirrored } from './mirror.js';
import { noteDraw } from './readouts.js';

const { NodeInt, NodeFlag, MeshInt, MeshFloat, TerrainData } = RenderListLayout;

// One unit shape per mesh kind; a node's size goes into its instance matrix.
function unitGeometry(kind) {
  switch (kind) {
    case MeshKind.Cylinder: return new THREE.CylinderGeometry(0.5, 0.5, 1, 20);
    case MeshKind.Sphere: return new THREE.SphereGeometry(0.5, 20, 14);
    // Total height 2 squashed to 1: a node of the usual 1 x 2 x 1 size gets round caps again.
    case MeshKind.Capsule: return new THREE.CapsuleGeometry(0.5, 1, 6, 16).scale(1, 0.5, 1);
    case MeshKind.Cone: return new THREE.ConeGeometry(0.5, 1, 20);
    case MeshKind.Plane: return new THREE.PlaneGeometry(1, 1).rotateY(Math.PI); // faces the camera (engine -z)
    case MeshKind.RotorDisc: return new THREE.CylinderGeometry(0.5, 0.5, 1, 32);
    default: return new THREE.BoxGeometry(1, 1, 1);
  }
}

// The instances of one shape, material and layer. Each placed node keeps its slot, so a frame
// writes only the matrices of the nodes whose record arrived; a node that leaves hands its slot
// to the last one.
class InstanceBucket {
  constructor(scene, geometry, material, layer) {
    this.scene = scene;
    this.layer = layer;
    this.geometry = geometry;
    this.material = material;
    this.capacity = 0;
    this.count = 0;
    this.placed = [];              // slot -> placement
    this.changed = true;
    this.mesh = null;
    this.grow(16);
  }

  grow(capacity) {
    const old = this.mesh;
    this.mesh = new THREE.InstancedMesh(this.geometry, this.material, capacity);
    this.mesh.instanceMatrix.setUsage(THREE.DynamicDrawUsage);
    // Instances move; the bounding sphere of the first frame would cull wrongly.
    this.mesh.frustumCulled = false;
    this.mesh.castShadow = true;
    this.mesh.receiveShadow = true;
    this.mesh.layers.set(this.layer);
    if (old) {
      this.mesh.instanceMatrix.array.set(old.instanceMatrix.array.subarray(0, this.count * 16));
      this.scene.remove(old);
      old.dispose();
    }
    this.mesh.count = this.count;
    this.scene.add(this.mesh);
    this.capacity = capacity;
    this.changed = true;
  }

  add(placement) {
    if (this.count === this.capacity) this.grow(this.capacity * 2);
    placement.bucket = this;
    placement.slot = this.count;
    this.placed[this.count++] = placement;
    this.set(placement);
  }

  set(placement) {
    this.mesh.setMatrixAt(placement.slot, placement.matrix);
    this.changed = true;
  }

  remove(placement) {
    const last = --this.count;
    const slot = placement.slot;
    if (slot !== last) {
      const moved = this.placed[last];
      this.mesh.instanceMatrix.array.copyWithin(slot * 16, last * 16, last * 16 + 16);
      moved.slot = slot;
      this.placed[slot] = moved;
    }
    this.placed[last] = null;
    placement.bucket = null;
    placement.slot = -1;
    this.changed = true;
  }

  finish() {
    // The engine's render queue orders drawing, as three.js's render order does.
    this.mesh.renderOrder = this.material.userData.renderQueue || 0;
    if (!this.changed) return;
    this.changed = false;
    this.mesh.count = this.count;
    this.mesh.visible = this.count > 0;
    this.mesh.instanceMatrix.needsUpdate = true;
  }
}

// The node's size as a scale after its pose.
function sized(matrix, floats, fp, scratch) {
  const s = fp + MeshFloat.Size;
  scratch.makeScale(floats[s] || 1, floats[s + 1] || 1, floats[s + 2] || 1);
  return matrix.multiply(scratch);
}

// Records arrive only for the meshes that changed; what the last one said of every shown mesh
// is kept (its placement), so a mesh that did not change stays where it is drawn, and one whose
// material turned see-through or solid moves between the instances and its own object.
export class Meshes {
  constructor(view) {
    this.view = view;
    this.geometries = new Map();   // mesh kind -> unit geometry
    this.buckets = new Map();      // (material, layer, mesh kind) -> InstanceBucket
    this.singles = new Set();      // see-through mesh nodes, drawn one by one
    this.placements = new Map();   // render id -> { kind, materialId, layer, flags, matrix, bucket, slot }
    this.sizeMatrix = new THREE.Matrix4();
  }

  geometry(kind) {
    let g = this.geometries.get(kind);
    if (!g) {
      g = unitGeometry(kind);
      this.geometries.set(kind, g);
    }
    return g;
  }

  node(id, kind, flags, ints, ip, floats, fp, dataStart) {
    if (kind === MeshKind.TerrainStrip) {
      this.terrain(id, flags, ints, ip, floats, fp, dataStart);
      return;
    }
    if ((flags & NodeFlag.Shown) === 0) {
      this.hide(id);
      return;
    }
    let p = this.placements.get(id);
    if (!p) {
      p = { kind, materialId: 0, layer: 0, flags: 0, matrix: new THREE.Matrix4(), bucket: null, slot: -1 };
      this.placements.set(id, p);
    }
    p.kind = kind;
    p.materialId = ints[ip + NodeInt.Material];
    p.layer = ints[ip + NodeInt.Layer];
    p.flags = flags;
    sized(readMirrored(floats, fp, p.matrix), floats, fp, this.sizeMatrix);
    this.place(id, p);
  }

  // Draws a mesh as its placement says: instanced when solid, its own object when see-through.
  place(id, p) {
    if (this.view.materials.get(p.materialId).transparent) {
      if (p.bucket) p.bucket.remove(p);
      this.single(id, p);
      return;
    }
    this.hideSingle(id);
    // A number, not a string: no garbage per mesh (kind < 16, layer < 32).
    const key = (p.materialId * 32 + p.layer) * 16 + p.kind;
    let bucket = this.buckets.get(key);
    if (!bucket) {
      bucket = new InstanceBucket(this.view.scene, this.geometry(p.kind), this.view.materials.get(p.materialId), p.layer);
      this.buckets.set(key, bucket);
    }
    if (p.bucket === bucket) bucket.set(p);
    else {
      if (p.bucket) p.bucket.remove(p);
      bucket.add(p);
    }
  }

  hide(id) {
    const p = this.placements.get(id);
    if (p) {
      if (p.bucket) p.bucket.remove(p);
      this.placements.delete(id);
    }
    this.hideSingle(id);
  }

  hideSingle(id) {
    if (this.singles.has(id)) this.view.nodes.get(id).object.visible = false;
  }

  // A material turned see-through or solid: the meshes that use it move to where they now belong.
  materialChanged(materialId) {
    for (const [id, p] of this.placements) {
      if (p.materialId === materialId) this.place(id, p);
    }
  }

  endFrame() {
    for (const bucket of this.buckets.values()) bucket.finish();
  }

  // One see-through mesh as its own object, placed by its own matrix, so that three.js sorts it
  // among the others by distance within its render order.
  single(id, p) {
    const view = this.view;
    const node = view.entry(id, () => {
      const mesh = new THREE.Mesh(this.geometry(p.kind), view.materials.fallback);
      mesh.matrixAutoUpdate = false;
      mesh.userData.id = id;
      mesh.onBeforeRender = (renderer, scene, camera) => noteDraw(view, mesh, camera);
      return { kind: RenderNodeKind.Mesh, object: mesh };
    });
    this.singles.add(id);
    const mesh = node.object;
    const material = view.materials.get(p.materialId);
    mesh.geometry = this.geometry(p.kind);
    mesh.material = material;
    mesh.renderOrder = material.userData.renderQueue || 0;
    mesh.layers.set(p.layer);
    mesh.castShadow = (p.flags & NodeFlag.CastShadows) !== 0;
    mesh.visible = true;
    mesh.matrix.copy(p.matrix);
    mesh.matrixWorldNeedsUpdate = true;
  }

  terrain(id, flags, ints, ip, floats, fp, dataStart) {
    const view = this.view;
    const materialId = ints[ip + NodeInt.Material];
    const node = view.entry(id, () => {
      const mesh = new THREE.Mesh(new THREE.BufferGeometry(), view.materials.get(materialId));
      mesh.matrixAutoUpdate = false;
      mesh.receiveShadow = true;
      return { kind: RenderNodeKind.Mesh, object: mesh, ownsGeometry: true };
    });
    const mesh = node.object;
    mesh.layers.set(ints[ip + NodeInt.Layer]);
    mesh.material = view.materials.get(materialId);
    mesh.visible = (flags & NodeFlag.Shown) !== 0;
    readMirrored(floats, fp, mesh.matrix);
    mesh.matrixWorldNeedsUpdate = true;
    const data = ints[ip + MeshInt.DataOffset];
    if ((flags & NodeFlag.Data) !== 0 && data >= 0) {
      mesh.geometry.dispose();
      mesh.geometry = terrainGeometry(floats, dataStart + data);
    }
  }

  removed(id) {
    this.hide(id);
    this.singles.delete(id);
  }

  // A released material's buckets go with it (their meshes were removed before it).
  dropMaterial(m) {
    for (const [key, bucket] of this.buckets) {
      if (bucket.material === m) {
        for (let i = 0; i < bucket.count; i++) bucket.placed[i].bucket = null;
        this.view.scene.remove(bucket.mesh);
        bucket.mesh.dispose();
        this.buckets.delete(key);
      }
    }
  }
}

// The ground from its profile (point count, depth, then x0, y0, x1, y1, ... in the node's local
// space), extruded from z = -depth/2 (the front edge) to +depth/2, with a face down the front to
// below the lowest point so the side view shows solid ground. Built already mirrored; the top
// and the front have their own vertices so each keeps its own normals.
export function terrainGeometry(floats, at) {
  const n = floats[at + TerrainData.PointCount] | 0;
  const depth = floats[at + TerrainData.Depth];
  const points = at + TerrainData.Points;
  let low = Infinity;
  for (let i = 0; i < n; i++) low = Math.min(low, floats[points + i * 2 + 1]);
  const bottom = (Number.isFinite(low) ? low : 0) - 20;
  const positions = new Float32Array(n * 12);
  const index = [];
  for (let i = 0; i < n; i++) {
    const x = floats[points + i * 2];
    const y = floats[points + i * 2 + 1];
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
