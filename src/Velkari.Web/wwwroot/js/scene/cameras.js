// Camera nodes, and the drawing of the frame: each shown camera draws over the ones before it,
// in depth order; sky and solid colour clear everything, depth-only clears depth, nothing clears
// nothing. A camera draws only the layers of its culling mask.
import * as THREE from 'three';
import { RenderListLayout, RenderNodeKind, CameraClearFlags } from '../layout.js';
import { readMirrored } from './mirror.js';

const { CameraInt, CameraFloat } = RenderListLayout;

export const DEFAULT_SKY = new THREE.Color(0x8fc4e8);

// A camera keeps what its last record said; shown or not, it is the view's to draw with.
export function cameraNode(view, id, shown, ints, ip, floats, fp) {
  const node = view.entry(id, () => {
    const cam = new THREE.PerspectiveCamera(60, view.aspect, 0.3, 1000);
    cam.matrixAutoUpdate = false;
    cam.userData.background = new THREE.Color();
    cam.userData.id = id;
    return { kind: RenderNodeKind.Camera, object: null, camera: cam, shown: false };
  });
  node.shown = shown;
  const cam = node.camera;
  readMirrored(floats, fp, cam.matrix);
  cam.matrixWorldNeedsUpdate = true;
  cam.updateMatrixWorld(true);
  const fov = floats[fp + CameraFloat.FieldOfView], near = floats[fp + CameraFloat.Near], far = floats[fp + CameraFloat.Far];
  if (cam.fov !== fov || cam.near !== near || cam.far !== far || cam.aspect !== view.aspect) {
    cam.fov = fov || 60;
    cam.near = near > 0 ? near : 0.3;
    cam.far = far > cam.near ? far : 1000;
    cam.aspect = view.aspect;
    cam.updateProjectionMatrix();
  }
  // The culling mask is a layer bit mask, as three.js's layers are.
  cam.layers.mask = ints[ip + CameraInt.CullingMask] | 0;
  cam.userData.clear = ints[ip + CameraInt.ClearFlags];
  cam.userData.depth = floats[fp + CameraFloat.Depth];
  const b = fp + CameraFloat.Background;
  cam.userData.background.setRGB(floats[b], floats[b + 1], floats[b + 2], THREE.SRGBColorSpace);
  return cam;
}

// Cameras draw in depth order, lowest first; equal depths in the order they were made.
export function sortCameras(cameras) {
  cameras.sort((a, b) => a.userData.depth - b.userData.depth || a.userData.id - b.userData.id);
}

// The page's shape may change while a camera sends nothing.
export function fitAspect(cam, aspect) {
  if (cam.aspect === aspect) return;
  cam.aspect = aspect;
  cam.updateProjectionMatrix();
}

export function drawCameras(gl, scene, cameras, fallback) {
  if (cameras.length === 0) {
    scene.background = DEFAULT_SKY;
    gl.render(scene, fallback);
    return;
  }
  for (const cam of cameras) {
    const clear = cam.userData.clear;
    if (clear === CameraClearFlags.Skybox || clear === CameraClearFlags.SolidColor) {
      scene.background = cam.userData.background;
      gl.autoClear = true;
    } else {
      scene.background = null;
      gl.autoClear = false;
      if (clear === CameraClearFlags.Depth) gl.clearDepth();
    }
    gl.render(scene, cam);
  }
  gl.autoClear = true;
}
