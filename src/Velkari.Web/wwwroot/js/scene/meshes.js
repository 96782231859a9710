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

// The node's size as a scale after its pose.
function sized(matrix, floats, fp, scratch) {
  const s = fp + MeshFloat.Size;
  scratch.makeScale(floats[s] || 1, floats[s + 1] || 1, floats[s + 2] || 1);
  return matrix.multiply(scratch);
}

export class Meshes {
  constructor(view) {
    this.view = view;
    this.geometries = new Map();   // mesh kind -> unit geometry
    this.buckets = new Map();      // (material, layer, mesh kind) -> InstanceBucket
    this.singles = new Set();      // see-through mesh nodes, drawn one by one
    this.scratch = new THREE.Matrix4();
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

  beginFrame() {
    for (const bucket of this.buckets.values()) bucket.count = 0;
  }

  node(id, kind, flags, ints, ip, floats, fp, dataStart) {
    const materialId = ints[ip + NodeInt.Material];
    if (kind === MeshKind.TerrainStrip) this.terrain(id, flags, ints, ip, floats, fp, dataStart);
    else if ((flags & NodeFlag.Shown) === 0) return;
    else if (this.view.materials.get(materialId).transparent) this.single(id, kind, flags, ints, ip, floats, fp);
    else this.instanced(kind, materialId, ints[ip + NodeInt.Layer], floats, fp);
  }

  endFrame(frameNumber) {
    for (const bucket of this.buckets.values()) bucket.finish();
    // A see-through mesh not drawn this frame (hidden, or its material became solid) is hidden.
    for (const id of this.singles) {
      const mesh = this.view.nodes.get(id).object;
      mesh.visible = mesh.userData.frame === frameNumber;
    }
  }

  // Buckets are per shape, material and layer: the layer decides which cameras see a mesh.
  instanced(meshKind, materialId, layer, floats, fp) {
    // A number, not a string: no garbage per mesh per frame (kind < 16, layer < 32).
    const key = (materialId * 32 + layer) * 16 + meshKind;
    let bucket = this.buckets.get(key);
    if (!bucket) {
      bucket = new InstanceBucket(this.view.scene, this.geometry(meshKind), this.view.materials.get(materialId), layer);
      this.buckets.set(key, bucket);
    }
    readMirrored(floats, fp, this.scratch);
    bucket.push(sized(this.scratch, floats, fp, this.sizeMatrix));
  }

  // One see-through mesh as its own object, placed by its own matrix, so that three.js sorts it
  // among the others by distance within its render order.
  single(id, meshKind, flags, ints, ip, floats, fp) {
    const view = this.view;
    const node = view.entry(id, () => {
      const mesh = new THREE.Mesh(this.geometry(meshKind), view.materials.fallback);
      mesh.matrixAutoUpdate = false;
      mesh.userData.id = id;
      mesh.onBeforeRender = (renderer, scene, camera) => noteDraw(view, mesh, camera);
      return { kind: RenderNodeKind.Mesh, object: mesh };
    });
    this.singles.add(id);
    const mesh = node.object;
    const material = view.materials.get(ints[ip + NodeInt.Material]);
    mesh.geometry = this.geometry(meshKind);
    mesh.material = material;
    mesh.renderOrder = material.userData.renderQueue || 0;
    mesh.layers.set(ints[ip + NodeInt.Layer]);
    mesh.castShadow = (flags & NodeFlag.CastShadows) !== 0;
    mesh.userData.frame = view.frameNumber;
    sized(readMirrored(floats, fp, mesh.matrix), floats, fp, this.sizeMatrix);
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
    this.singles.delete(id);
  }

  // A released material's buckets go with it.
  dropMaterial(m) {
    for (const [key, bucket] of this.buckets) {
      if (bucket.material === m) {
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
