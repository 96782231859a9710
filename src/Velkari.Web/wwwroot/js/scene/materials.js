// The engine's materials as three.js materials, one per engine material: colour, emission,
// transparency, render queue, the main texture and the bump map (each a picture by name with its
// offset and scale), and the sky and cloud blend ("_Blend": 0 as drawn, 1 faded into the dark:
// a solid surface darkens, a see-through one fades out). Other named properties are kept with
// their material, and the global shader values by name.
import * as THREE from 'three';
import { RenderListLayout, MaterialPropertyKind } from '../layout.js';

const { HeaderInt, MaterialInt, MaterialFloat, MaterialFlag, PropertyInt, PropertyFloat } = RenderListLayout;

// The texture properties drawn, by the three.js material slot that draws them.
const TEXTURE_SLOTS = new Map([['_MainTex', 'map'], ['_BumpMap', 'bumpMap']]);
const BLEND = '_Blend';
// Enough for the busiest mission's materials; beyond it a released material is disposed.
const MAX_SPARE = 512;

export class Materials {
  constructor(names) {
    this.names = names;            // the render names, by index (shared with the view)
    this.byId = new Map();         // material id -> THREE.Material
    this.made = 0;                 // materials made since the view last compiled ahead
    this.fallback = new THREE.MeshStandardMaterial({ color: 0xff00ff });
    this.globals = new Map();      // global shader values by name
    this.pictureUrls = new Map();  // picture name -> url (the sprite table)
    this.pictures = new Map();     // picture name -> { texture, waiting } once asked for
    this.turned = [];              // ids of known materials that turned see-through or solid this frame
    this.spare = [];               // released materials, kept with their compiled programs for reuse
  }

  get(id) {
    return this.byId.get(id) || this.fallback;
  }

  // The material's own texture goes with it; the buckets that drew it are the meshes' to drop.
  // The material itself is kept for the next one made: disposing it would let three.js free the
  // shader program it compiled, and the next mission's first frame would compile it again
  // (a 150 ms stall on every mission load).
  release(id) {
    const m = this.byId.get(id);
    if (!m) return null;
    for (const slot of TEXTURE_SLOTS.values()) {
      if (!m[slot]) continue;
      m[slot].dispose();
      m[slot] = null;
      m.needsUpdate = true;
    }
    for (const entry of this.pictures.values()) {
      for (const w of entry.waiting) if (w.m === m) entry.waiting.delete(w);
    }
    this.byId.delete(id);
    if (this.spare.length < MAX_SPARE) this.spare.push(m);
    else m.dispose();
    return m;
  }

  make(id) {
    this.made++;
    const m = this.spare.pop() || new THREE.MeshStandardMaterial({ roughness: 0.85, metalness: 0.05 });
    m.userData = { properties: new Map(), pictures: {}, st: {}, id, color: new THREE.Color(), opacity: 1, blend: 0 };
    return m;
  }

  apply(ints, floats) {
    const count = ints[HeaderInt.MaterialCount];
    let ip = ints[HeaderInt.MaterialIntOffset];
    let fp = ints[HeaderInt.MaterialFloatOffset];
    for (let i = 0; i < count; i++, ip += MaterialInt.Count, fp += MaterialFloat.Count) {
      const id = ints[ip + MaterialInt.Id];
      let m = this.byId.get(id);
      if (!m) {
        m = this.make(id);
        this.byId.set(id, m);
      }
      const transparent = (ints[ip + MaterialInt.Flags] & MaterialFlag.Transparent) !== 0;
      const c = fp + MaterialFloat.Color;
      m.userData.color.setRGB(floats[c], floats[c + 1], floats[c + 2], THREE.SRGBColorSpace);
      m.userData.opacity = transparent ? floats[c + 3] : 1;
      if (m.transparent !== transparent) {
        if (m.userData.applied) this.turned.push(id);
        m.transparent = transparent;
        m.depthWrite = !transparent;
        m.needsUpdate = true;
      }
      this.shade(m);
      const e = fp + MaterialFloat.Emission;
      m.emissive.setRGB(floats[e], floats[e + 1], floats[e + 2], THREE.SRGBColorSpace);
      m.userData.renderQueue = ints[ip + MaterialInt.RenderQueue];
      m.userData.shader = this.names[ints[ip + MaterialInt.ShaderName]] || '';
      m.userData.applied = true;
    }
    this.applyProperties(ints, floats);
  }

  // Named properties: kept with their material (a host shader could read them); the global
  // values are kept by name. The main texture, the bump map and the blend are drawn. A scrolling
  // texture or a fading blend resends its material every frame, so the kept values are
  // overwritten in place and the three.js material is only adjusted, never made anew.
  applyProperties(ints, floats) {
    const count = ints[HeaderInt.PropertyCount];
    let ip = ints[HeaderInt.PropertyIntOffset];
    let fp = ints[HeaderInt.PropertyFloatOffset];
    for (let i = 0; i < count; i++, ip += PropertyInt.Count, fp += PropertyFloat.Count) {
      const owner = ints[ip + PropertyInt.Owner];
      const nameIndex = ints[ip + PropertyInt.Name];
      const name = this.names[nameIndex] || String(nameIndex);
      const store = owner === 0 ? this.globals : this.byId.get(owner)?.userData.properties;
      if (!store) continue;
      let value = store.get(name);
      if (!value) {
        value = new Float32Array(4);
        store.set(name, value);
      }
      const v = fp + PropertyFloat.Value;
      value[0] = floats[v]; value[1] = floats[v + 1]; value[2] = floats[v + 2]; value[3] = floats[v + 3];
      if (owner === 0) continue;
      const kind = ints[ip + PropertyInt.Kind];
      if (kind === MaterialPropertyKind.Texture && TEXTURE_SLOTS.has(name)) {
        const picture = ints[ip + PropertyInt.Picture];
        this.texture(this.byId.get(owner), TEXTURE_SLOTS.get(name), picture >= 0 ? this.names[picture] || '' : '', value);
      } else if (kind === MaterialPropertyKind.Float && name === BLEND) {
        const m = this.byId.get(owner);
        m.userData.blend = Math.min(Math.max(value[0], 0), 1);
        this.shade(m);
      }
    }
  }

  // The drawn colour and opacity: the engine's, faded by the blend.
  shade(m) {
    const u = m.userData;
    const keep = 1 - u.blend;
    if (m.transparent) {
      m.color.copy(u.color);
      m.opacity = u.opacity * keep;
    } else {
      m.color.copy(u.color).multiplyScalar(keep);
      m.opacity = 1;
    }
  }

  // Puts a picture in a material's slot ("map" or "bumpMap") with the offset and scale of its
  // texture value. Each material has its own texture object per slot (offset and repeat live
  // there) over the picture's one loaded image.
  texture(m, slot, picture, st) {
    const u = m.userData;
    if ((u.pictures[slot] || '') !== picture) {
      u.pictures[slot] = picture;
      if (m[slot]) {
        m[slot].dispose();
        m[slot] = null;
        m.needsUpdate = true;
      }
      if (picture) this.whenPictureLoaded(picture, m, slot);
    }
    u.st[slot] = st;
    if (slot === 'map') u.picture = picture;
    if (m[slot]) {
      m[slot].offset.set(st[0], st[1]);
      m[slot].repeat.set(st[2], st[3]);
    }
  }

  whenPictureLoaded(name, m, slot) {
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
          for (const w of entry.waiting) this.attachTexture(w.m, w.slot, entry.texture);
          entry.waiting.clear();
        }, undefined, () => console.warn(`The picture "${name}" (${url}) could not be loaded.`));
      }
    }
    if (entry.texture) this.attachTexture(m, slot, entry.texture);
    else entry.waiting.add({ m, slot });
  }

  attachTexture(m, slot, picture) {
    // The material may have moved on to another picture, or been released, while this loaded.
    if (this.byId.get(m.userData.id) !== m || m.userData.pictures[slot] !== picture.userData.name) return;
    const t = picture.clone(); // shares the loaded image: one upload per picture
    const st = m.userData.st[slot];
    if (st) {
      t.offset.set(st[0], st[1]);
      t.repeat.set(st[2], st[3]);
    }
    m[slot] = t;
    if (slot === 'bumpMap') m.bumpScale = 2;
    m.needsUpdate = true;
  }
}
