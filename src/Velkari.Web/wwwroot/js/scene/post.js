// The storm's light and the camera's image effect, both read from the game's global shader values.
//
// Lightning: the light-map intensity ("_LightmapInt", 1 is normal) scales the ambient light and
// lights a flash light of this file's own, so the scene's lights and materials are never made
// anew and nothing compounds from frame to frame.
//
// The image effect (the game's PostEffect: a colour split, a blur and a colour modification)
// is drawn through three.js's composer only while the game has it on ("_PostEffect" 1, which
// it sets only on a capable device at the highest quality). The composer's module is loaded
// the first time it is wanted, so a page that never turns it on never loads or runs it.
import * as THREE from 'three';

const FLASH_SCALE = 1.6;

const EffectShader = {
  uniforms: {
    tDiffuse: { value: null },
    texel: { value: new THREE.Vector2(1 / 1280, 1 / 720) },
    split: { value: 1 },
    uvStep: { value: 1 / 128 },
    blurStep: { value: 2 },
    brightness: { value: 1.25 },
    blurInt: { value: 1 },
    modColor: { value: new THREE.Vector3(1, 1, 1) },
  },
  vertexShader: /* glsl */`
    varying vec2 vUv;
    void main() { vUv = uv; gl_Position = projectionMatrix * modelViewMatrix * vec4(position, 1.0); }`,
  // Split: red and blue drift apart toward the edges. Blur: eight taps on a ring as wide as the
  // game's passes would spread over a 128-texel image. Final: brightness, saturation and
  // contrast from the modifier, with the blur laid over as a soft glow.
  fragmentShader: /* glsl */`
    uniform sampler2D tDiffuse;
    uniform float split, uvStep, blurStep, brightness, blurInt;
    uniform vec3 modColor;
    varying vec2 vUv;
    vec3 splitAt(vec2 uv) {
      vec2 d = (uv - 0.5) * 0.002 * split;
      return vec3(texture2D(tDiffuse, uv + d).r, texture2D(tDiffuse, uv).g, texture2D(tDiffuse, uv - d).b);
    }
    void main() {
      vec3 c = splitAt(vUv);
      float r = uvStep * max(blurStep, 1.0);
      vec3 blur = vec3(0.0);
      for (int i = 0; i < 8; i++) {
        float a = float(i) * 0.785398;
        blur += texture2D(tDiffuse, vUv + vec2(cos(a), sin(a)) * r).rgb;
      }
      blur = blur / 8.0 * brightness;
      c = mix(c, max(c, blur), clamp(blurInt * 0.2, 0.0, 1.0));
      c *= modColor.x;
      float grey = dot(c, vec3(0.299, 0.587, 0.114));
      c = mix(vec3(grey), c, modColor.y);
      c = (c - 0.5) * modColor.z + 0.5;
      gl_FragColor = vec4(clamp(c, 0.0, 1.0), 1.0);
    }`,
};

export class ScreenLook {
  constructor(view) {
    this.view = view;
    this.flash = new THREE.DirectionalLight(0xdde6ff, 0);
    this.flash.position.set(-10, 30, 20);
    this.flash.layers.enableAll();
    view.scene.add(this.flash);
    this.composer = null;
    this.loading = null;
    this.pass = null;
    this.renderPass = null;
    this.size = new THREE.Vector2();
    this.drew = false;
    this.heldOff = false;
  }

  global(name, fallback) {
    const v = this.view.materials.globals.get(name);
    return v ? v[0] : fallback;
  }

  // After the header's look: the flash scales the ambient the header set this frame.
  applyLight() {
    const k = this.global('_LightmapInt', 1);
    this.view.ambient.intensity *= Math.max(0, Math.min(k, 2));
    this.flash.intensity = k > 1 ? (k - 1) * FLASH_SCALE * Math.PI : 0;
  }

  // `heldOff` is the console's and the measurements' switch (window.velkari.imageEffect): it
  // draws the frame without the effect the game asked for, to see what the effect costs.
  wanted() {
    return !this.heldOff && this.global('_PostEffect', 0) > 0.5;
  }

  // Draws the frame through the composer and answers true, or answers false to draw as usual.
  render(camera) {
    this.drew = false;
    if (!this.wanted() || !camera) return false;
    if (!this.composer) {
      this.load();
      return false;
    }
    this.renderPass.camera = camera;
    const u = this.pass.uniforms;
    u.split.value = this.global('_Splitter', 1);
    u.uvStep.value = this.global('_UvStep', 1 / 128);
    u.blurStep.value = this.global('_BlurStep', 2);
    u.brightness.value = this.global('_Brightness', 1.25);
    u.blurInt.value = this.global('_BlurInt', 1);
    const m = this.view.materials.globals.get('_ModColor');
    if (m) u.modColor.value.set(m[0], m[1], m[2]);
    const size = this.view.gl.getDrawingBufferSize(this.size);
    if (size.x !== this.width || size.y !== this.height) {
      this.width = size.x;
      this.height = size.y;
      this.composer.setSize(size.x / this.view.gl.getPixelRatio(), size.y / this.view.gl.getPixelRatio());
    }
    this.composer.render();
    this.drew = true;
    return true;
  }

  load() {
    if (this.loading) return;
    this.loading = Promise.all([
      import('three/addons/postprocessing/EffectComposer.js'),
      import('three/addons/postprocessing/RenderPass.js'),
      import('three/addons/postprocessing/ShaderPass.js'),
      import('three/addons/postprocessing/OutputPass.js'),
    ]).then(([{ EffectComposer }, { RenderPass }, { ShaderPass }, { OutputPass }]) => {
      const composer = new EffectComposer(this.view.gl);
      this.renderPass = new RenderPass(this.view.scene, this.view.camera);
      composer.addPass(this.renderPass);
      this.pass = new ShaderPass(EffectShader);
      composer.addPass(this.pass);
      composer.addPass(new OutputPass());
      this.composer = composer;
    }).catch((e) => console.warn('The image effect could not be loaded; the scene is drawn without it.', e));
  }
}

// What the browser tests read of the scene's look: the light-map intensity, the ambient (its
// strength and colour) and flash light, the fog's reach, the strongest sky or cloud blend and whether the image effect
// drew the last frame.
export function lookOf(view) {
  const s = view.screenLook;
  let blend = 0;
  for (const m of view.materials.byId.values()) blend = Math.max(blend, m.userData.blend || 0);
  return {
    blend,
    light: s.global('_LightmapInt', 1),
    ambient: view.ambient.intensity,
    ambientColor: view.ambient.color.getHexString(),
    flash: s.flash.intensity,
    fogFar: view.scene.fog && view.scene.fog.far !== undefined ? view.scene.fog.far : null,
    fogColor: view.scene.fog ? view.scene.fog.color.getHexString() : null,
    post: s.drew === true,
  };
}
