// The scene's look from the render list's header: ambient light and fog. three.js has linear
// and squared-exponential fog; the engine's exponential fog is shown as the latter.
import * as THREE from 'three';
import { RenderListLayout, FogMode } from '../layout.js';

const { HeaderInt, HeaderFloat } = RenderListLayout;

export function applyLook(scene, ambient, ints, floats) {
  const a = HeaderFloat.AmbientColor;
  ambient.color.setRGB(floats[a], floats[a + 1], floats[a + 2], THREE.SRGBColorSpace);
  ambient.intensity = floats[HeaderFloat.AmbientIntensity] * Math.PI * 0.5;
  if (!ints[HeaderInt.FogOn]) {
    scene.fog = null;
    return;
  }
  if (!scene.fog) scene.fog = new THREE.Fog(0xffffff, 1, 1000);
  const fog = scene.fog;
  const c = HeaderFloat.FogColor;
  fog.color.setRGB(floats[c], floats[c + 1], floats[c + 2], THREE.SRGBColorSpace);
  const start = floats[HeaderFloat.FogStart], end = floats[HeaderFloat.FogEnd], density = floats[HeaderFloat.FogDensity];
  if (ints[HeaderInt.FogMode] === FogMode.Linear) {
    if (!(fog instanceof THREE.Fog)) scene.fog = new THREE.Fog(fog.color, start, end);
    scene.fog.near = start;
    scene.fog.far = end;
  } else {
    if (!(fog instanceof THREE.FogExp2)) scene.fog = new THREE.FogExp2(fog.color, density);
    scene.fog.density = density;
  }
}
