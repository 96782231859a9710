// Light nodes. A light lights every layer; cameras choose what they draw.
import * as THREE from 'three';
import { RenderListLayout, RenderNodeKind, LightType } from '../layout.js';

const { NodeFloat, LightInt, LightFloat } = RenderListLayout;

function makeLight(view, type) {
  let light;
  if (type === LightType.Point) light = new THREE.PointLight();
  else if (type === LightType.Ambient) light = new THREE.AmbientLight();
  else {
    light = new THREE.DirectionalLight();
    light.shadow.mapSize.set(1024, 1024);
    // Without a bias, surfaces shadow themselves in specks (the helicopter's flat sides worst).
    light.shadow.bias = -0.0005;
    light.shadow.normalBias = 0.03;
    const s = light.shadow.camera;
    s.left = -40; s.right = 40; s.top = 30; s.bottom = -30; s.near = 0.5; s.far = 200;
    s.layers.enableAll(); // everything casts, whatever its layer
    view.scene.add(light.target);
  }
  light.layers.enableAll();
  return { kind: RenderNodeKind.Light, object: light };
}

export function lightNode(view, id, type, shown, ints, ip, floats, fp) {
  const light = view.entry(id, () => makeLight(view, type)).object;
  light.visible = shown;
  const c = fp + LightFloat.Color;
  light.color.setRGB(floats[c], floats[c + 1], floats[c + 2], THREE.SRGBColorSpace);
  // Engine intensities are about 1 for a plain sun; three.js's physical units want about pi.
  light.intensity = floats[fp + LightFloat.Intensity] * Math.PI;
  const t = fp + NodeFloat.Translation;
  const x = floats[t], y = floats[t + 1], z = -floats[t + 2];
  if (type === LightType.Point) {
    light.position.set(x, y, z);
    light.distance = floats[fp + LightFloat.Range];
    light.decay = 1;
  } else if (type !== LightType.Ambient) {
    const f = fp + NodeFloat.Forward;
    const fx = floats[f], fy = floats[f + 1], fz = -floats[f + 2];
    light.target.position.set(x, y, z);
    light.position.set(x - fx * 60, y - fy * 60, z - fz * 60);
    light.castShadow = ints[ip + LightInt.Shadows] !== 0;
  }
}
