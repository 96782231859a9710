// Draws the engine's render list with three.js, reading it through the engine's layout
// (layout.js). Each frame: the header's look, the notices (removed nodes, released materials),
// the materials, then the node records by their kind (scene/meshes.js, lights.js, cameras.js,
// particles.js, lines.js). Poses are mirrored in z on the way in (scene/mirror.js). Records come
// only for nodes that changed (and every node on the first frame): a node without one stays as
// its last record left it, so each frame costs what changed.
import * as THREE from 'three';
import { RenderListLayout, RenderNodeKind } from './layout.js';
import { readMirrored } from './scene/mirror.js';
import { applyLook } from './scene/look.js';
import { Materials } from './scene/materials.js';
import { Meshes } from './scene/meshes.js';
import { lightNode } from './scene/lights.js';
import { cameraNode, sortCameras, fitAspect, drawCameras, DEFAULT_SKY } from './scene/cameras.js';
import { particleNode } from './scene/particles.js';
import { lineNode } from './scene/lines.js';
import { ScreenLook } from './scene/post.js';

export { readMirrored };

const { HeaderInt, HeaderFloat, NodeInt, NodeFloat, NodeFlag, NoticeInt, NoticeKind } = RenderListLayout;

// The most frames the view keeps its last picture while new shader programs compile.
const COMPILE_FRAMES = 20;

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
    this.cameras = [];             // the shown cameras, in drawing order
    this.camerasChanged = false;
    this.particleSets = new Set(); // every particle node: their particles move every frame
    this.aspect = 16 / 9;

    this.names = [];
    this.nodes = new Map();        // render id -> { kind, object, ... }
    this.materials = new Materials(this.names);
    this.meshes = new Meshes(this);
    this.frameNumber = 0;
    this.nodeRecords = 0;          // node records in the last list (the read-outs show it)
    this.frameDelta = 0;
    this.mainCameraId = 0;
    this.onePixel = new Uint8Array(4);
    this.drawRecord = null;        // while set, see-through meshes note the order they are drawn in
    this.scratch = new THREE.Matrix4();
    this.lastTime = 0;
    this.screenLook = new ScreenLook(this);
    // While the programs of newly made materials compile, the view keeps its last picture for
    // up to COMPILE_FRAMES frames instead of drawing and waiting for them (a scene load's first
    // draw would wait a third of a second).
    this.compiling = false;
    this.framesWaited = 0;
    // Frames the view has really drawn: a read-out or screenshot is worth looking at only when
    // its draw is among them.
    this.framesDrawn = 0;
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
    this.materials.pictureUrls = urls;
  }

  addName(index, name) {
    this.names[index] = name;
  }

  // The drawn object of a render id, made on first sight.
  entry(id, make) {
    let node = this.nodes.get(id);
    if (!node) {
      node = make();
      this.nodes.set(id, node);
      if (node.object) this.scene.add(node.object);
    }
    return node;
  }

  // ---- the frame ----------------------------------------------------------------------------

  apply(ints, floats) {
    this.applyHeader(ints, floats);
    this.applyNotices(ints);
    this.materials.apply(ints, floats);
    for (const id of this.materials.turned) this.meshes.materialChanged(id);
    this.materials.turned.length = 0;
    this.screenLook.applyLight();
    this.applyNodes(ints, floats);
    if (this.materials.made > 0) {
      this.materials.made = 0;
      this.compileAhead();
    }
  }

  // Hands the shader programs the scene now needs to the driver at once; with parallel
  // compiling the page runs on while they compile, and the first draw needs not wait for them.
  compileAhead() {
    if (this.compiling) return;
    this.compiling = true;
    this.framesWaited = 0;
    this.gl.compileAsync(this.scene, this.camera)
      .catch(() => {})
      .then(() => { this.compiling = false; });
  }

  applyHeader(ints, floats) {
    applyLook(this.scene, this.ambient, ints, floats);
    this.mainCameraId = ints[HeaderInt.MainCamera];
    this.gl.shadowMap.enabled = ints[HeaderInt.QualityLevel] >= 2;
    const time = floats[HeaderFloat.UnscaledTime];
    this.frameDelta = Math.max(0, Math.min(0.25, time - this.lastTime));
    this.lastTime = time;
  }

  applyNotices(ints) {
    const count = ints[HeaderInt.NoticeCount];
    let at = ints[HeaderInt.NoticeIntOffset];
    for (let i = 0; i < count; i++, at += NoticeInt.Count) {
      const kind = ints[at + NoticeInt.Kind];
      const id = ints[at + NoticeInt.Id];
      if (kind === NoticeKind.NodeRemoved) this.removeNode(id);
      else if (kind === NoticeKind.MaterialReleased) this.releaseMaterial(id);
    }
  }

  removeNode(id) {
    // A solid mesh lives only as an instance of its bucket, with no entry of its own: it leaves
    // the bucket first, or a destroyed object would stay drawn where it last stood.
    this.meshes.removed(id);
    const node = this.nodes.get(id);
    if (!node) return;
    if (node.camera) this.camerasChanged = true;
    if (node.particles) this.particleSets.delete(node);
    if (node.object) {
      this.scene.remove(node.object);
      if (node.object.target) this.scene.remove(node.object.target);
      if (node.ownsGeometry && node.object.geometry) node.object.geometry.dispose();
      if (node.particles) node.particles.dispose();
    }
    this.nodes.delete(id);
  }

  releaseMaterial(id) {
    const m = this.materials.byId.get(id);
    if (!m) return;
    this.meshes.dropMaterial(m);
    this.materials.release(id);
  }

  applyNodes(ints, floats) {
    this.frameNumber++;
    const count = ints[HeaderInt.NodeCount];
    this.nodeRecords = count;
    let ip = ints[HeaderInt.NodeIntOffset];
    let fp = ints[HeaderInt.NodeFloatOffset];
    const dataStart = ints[HeaderInt.DataFloatOffset];
    for (let i = 0; i < count; i++, ip += NodeInt.Count, fp += NodeFloat.Count) {
      const id = ints[ip + NodeInt.RenderId];
      const sub = ints[ip + NodeInt.SubKind];
      const flags = ints[ip + NodeInt.Flags];
      const shown = (flags & NodeFlag.Shown) !== 0;
      switch (ints[ip + NodeInt.Kind]) {
        case RenderNodeKind.Mesh:
          this.meshes.node(id, sub, flags, ints, ip, floats, fp, dataStart);
          break;
        case RenderNodeKind.Light:
          lightNode(this, id, sub, shown, ints, ip, floats, fp);
          break;
        case RenderNodeKind.Camera:
          cameraNode(this, id, shown, ints, ip, floats, fp);
          this.camerasChanged = true;
          break;
        case RenderNodeKind.Particles:
          particleNode(this, id, sub, flags, ints, ip, floats, fp);
          break;
        case RenderNodeKind.Line:
          lineNode(this, id, shown, flags, ints, ip, floats, fp, dataStart);
          break;
        default:
          break;
      }
    }
    this.meshes.endFrame();
    for (const node of this.particleSets) node.particles.step(this.frameDelta);
    if (this.camerasChanged) {
      this.camerasChanged = false;
      this.cameras.length = 0;
      for (const [id, node] of this.nodes) {
        if (node.camera && node.shown) this.cameras.push(node.camera);
      }
      sortCameras(this.cameras);
    }
    let camera = null;
    for (const cam of this.cameras) {
      if (cam.userData.id === this.mainCameraId) camera = cam;
      fitAspect(cam, this.aspect);
    }
    this.camera = camera || this.fallbackCamera;
  }

  // Draws the frame and answers true, or answers false when it kept the last picture (its
  // shaders still compiling): the drawing buffer then holds nothing of this frame.
  render() {
    if (this.compiling && this.framesWaited < COMPILE_FRAMES) {
      this.framesWaited++;
      return false;
    }
    if (!this.screenLook.render(this.camera)) drawCameras(this.gl, this.scene, this.cameras, this.fallbackCamera);
    this.framesDrawn++;
    return true;
  }

  // Blocks until the GPU has finished the frame drawn (a one-pixel read waits for it).
  waitForGpu() {
    const ctx = this.gl.getContext();
    ctx.readPixels(0, 0, 1, 1, ctx.RGBA, ctx.UNSIGNED_BYTE, this.onePixel);
  }
}
