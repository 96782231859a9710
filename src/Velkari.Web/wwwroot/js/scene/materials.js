// The engine's materials as three.js materials, one per engine material: colour, emission,
// transparency, render queue, and the main texture (a picture by name with its offset and scale).
// Other named properties are kept with their material, and the global shader values by name.
import * as THREE from 'three';
import { RenderListLayout, MaterialPropertyKind } from '../layout.js';

const { HeaderInt, MaterialInt, MaterialFloat, MaterialFlag, PropertyInt, PropertyFloat } = RenderListLayout;

const MAIN_TEXTURE = '_MainTex';

export class Materials {
  constructor(names) {
    this.names = names;            // the render names, by index (shared with the view)
    this.byId = new Map();         // material id -> THREE.Material
    this.fallback = new THREE.MeshStandardMaterial({ color: 0xff00ff });
    this.globals = new Map();      // global shader values by name
    this.pictureUrls = new Map();  // picture name -> url (the sprite table)
    this.pictures = new Map();     // picture name -> { texture, waiting } once asked for
    this.turned = [];              // ids of known materials that turned see-through or solid this frame
  }

  get(id) {
    return this.byId.get(id) || this.fallback;
  }

  // The material's own texture goes with it; the buckets that drew it are the meshes' to drop.
  release(id) {
    const m = this.byId.get(id);
    if (!m) return null;
    if (m.map) m.map.dispose();
    m.dispose();
    this.byId.delete(id);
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
        m = new THREE.MeshStandardMaterial({ roughness: 0.85, metalness: 0.05 });
        m.userData.properties = new Map();
        m.userData.picture = '';
        m.userData.id = id;
        this.byId.set(id, m);
      }
      const transparent = (ints[ip + MaterialInt.Flags] & MaterialFlag.Transparent) !== 0;
      const c = fp + MaterialFloat.Color;
      m.color.setRGB(floats[c], floats[c + 1], floats[c + 2], THREE.SRGBColorSpace);
      m.opacity = transparent ? floats[c + 3] : 1;
      if (m.transparent !== transparent) {
        if (m.userData.applied) this.turned.push(id);
        m.transparent = transparent;
        m.depthWrite = !transparent;
        m.needsUpdate = true;
      }
      const e = fp + MaterialFloat.Emission;
      m.emissive.setRGB(floats[e], floats[e + 1], floats[e + 2], THREE.SRGBColorSpace);
      m.userData.renderQueue = ints[ip + MaterialInt.RenderQueue];
      m.userData.shader = this.names[ints[ip + MaterialInt.ShaderName]] || '';
      m.userData.applied = true;
    }
    this.applyProperties(ints, floats);
  }

  // Named properties: kept with their material (a host shader could read them); the global
  // values are kept by name. The main texture is drawn. A scrolling texture resends its
  // material every frame, so the kept values are overwritten in place, never made anew.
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
      if (owner !== 0 && ints[ip + PropertyInt.Kind] === MaterialPropertyKind.Texture && name === MAIN_TEXTURE) {
        const picture = ints[ip + PropertyInt.Picture];
        this.mainTexture(this.byId.get(owner), picture >= 0 ? this.names[picture] || '' : '', value);
      }
    }
  }

  // Puts a picture on a material with the offset and scale of its texture value. Each material
  // has its own texture object (offset and repeat live there) over the picture's one loaded image.
  mainTexture(m, picture, st) {
    if (m.userData.picture !== picture) {
      m.userData.picture = picture;
      if (m.map) {
        m.map.dispose();
        m.map = null;
        m.needsUpdate = true;
      }
      if (picture) this.whenPictureLoaded(picture, m);
    }
    m.userData.st = st;
    if (m.map) {
      m.map.offset.set(st[0], st[1]);
      m.map.repeat.set(st[2], st[3]);
    }
  }

  whenPictureLoaded(name, m) {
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
          for (const waiting of entry.waiting) this.attachTexture(waiting, entry.texture);
          entry.waiting.clear();
        }, undefined, () => console.warn(`The picture "${name}" (${url}) could not be loaded.`));
      }
    }
    if (entry.texture) this.attachTexture(m, entry.texture);
    else entry.waiting.add(m);
  }

  attachTexture(m, picture) {
    // The material may have moved on to another picture, or been released, while this loaded.
    if (this.byId.get(m.userData.id) !== m || m.userData.picture !== picture.userData.name) return;
    const t = picture.clone(); // shares the loaded image: one upload per picture
    const st = m.userData.st;
    if (st) {
      t.offset.set(st[0], st[1]);
      t.repeat.set(st[2], st[3]);
    }
    m.map = t;
    m.needsUpdate = true;
  }
}
