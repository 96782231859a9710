// What the browser tests and the console read off the scene view: draw order, textures and
// ribbons, screen positions and drawn pixels.
import * as THREE from 'three';
import { RenderNodeKind } from '../layout.js';
import { DEFAULT_SKY } from './cameras.js';

// While the view keeps a draw record, each see-through mesh notes when it is drawn.
export function noteDraw(view, mesh, camera) {
  if (!view.drawRecord) return;
  view.drawRecord.push({
    id: mesh.userData.id,
    renderOrder: mesh.renderOrder,
    distance: new THREE.Vector3().setFromMatrixPosition(camera.matrixWorld)
      .distanceTo(new THREE.Vector3().setFromMatrixPosition(mesh.matrixWorld)),
  });
}

// Renders now and lists the see-through meshes in the order they were drawn.
export function drawOrder(view) {
  view.drawRecord = [];
  view.render();
  const order = view.drawRecord;
  view.drawRecord = null;
  return order;
}

// What the textured materials and the line ribbons look like now.
export function drawing(view) {
  const textured = [];
  for (const [id, m] of view.materials.byId) {
    const bump = m.userData.pictures.bumpMap;
    if (!m.userData.picture && !bump) continue;
    textured.push({
      id,
      picture: m.userData.picture || '',
      bump: bump ? { picture: bump, loaded: !!(m.bumpMap && m.bumpMap.image), offset: m.bumpMap ? [m.bumpMap.offset.x, m.bumpMap.offset.y] : null } : null,
      loaded: !!(m.map && m.map.image),
      source: m.map ? m.map.source.uuid : '',
      offset: m.map ? [m.map.offset.x, m.map.offset.y] : null,
      repeat: m.map ? [m.map.repeat.x, m.map.repeat.y] : null,
    });
  }
  const lines = [];
  for (const [id, node] of view.nodes) {
    if (node.kind !== RenderNodeKind.Line) continue;
    const pos = node.object.geometry.attributes.position;
    const width = (k) => pos ? Math.hypot(pos.getX(2 * k) - pos.getX(2 * k + 1), pos.getY(2 * k) - pos.getY(2 * k + 1), pos.getZ(2 * k) - pos.getZ(2 * k + 1)) : 0;
    const n = pos ? pos.count / 2 : 0;
    lines.push({ id, points: n, startWidth: width(0), endWidth: n > 0 ? width(n - 1) : 0, visible: node.object.visible });
  }
  return { textured, lines, singles: view.meshes.singles.size };
}

// The page position (CSS pixels from the top-left) of an engine world point in the main view.
export function screenOf(view, x, y, z) {
  const v = new THREE.Vector3(x, y, -z).project(view.camera);
  const rect = view.canvas.getBoundingClientRect();
  return { x: rect.left + (v.x + 1) / 2 * rect.width, y: rect.top + (1 - v.y) / 2 * rect.height };
}

// The colour drawn at a page position, 0..255 (rendered and read in one task).
export function pixelAt(view, px, py) {
  view.render();
  const ctx = view.gl.getContext();
  const rect = view.canvas.getBoundingClientRect();
  const sx = ctx.drawingBufferWidth / rect.width, sy = ctx.drawingBufferHeight / rect.height;
  const out = new Uint8Array(4);
  ctx.readPixels(Math.round((px - rect.left) * sx), Math.round(ctx.drawingBufferHeight - (py - rect.top) * sy), 1, 1, ctx.RGBA, ctx.UNSIGNED_BYTE, out);
  return [out[0], out[1], out[2]];
}

// Renders now and counts the pixels that differ from the background (read in the same task as
// the draw, so no preserved drawing buffer is needed). A frame the view kept its last picture for
// left the buffer cleared, and counts nothing: drew says which it was.
export function countDrawnPixels(view) {
  const drew = view.render();
  const ctx = view.gl.getContext();
  const w = ctx.drawingBufferWidth;
  const h = ctx.drawingBufferHeight;
  if (!drew) return { drew, drawn: 0, total: w * h };
  const pixels = new Uint8Array(w * h * 4);
  ctx.readPixels(0, 0, w, h, ctx.RGBA, ctx.UNSIGNED_BYTE, pixels);
  const main = view.camera.userData.background;
  const bg = main instanceof THREE.Color ? main : DEFAULT_SKY;
  const hex = bg.getHex(THREE.SRGBColorSpace);
  const cr = (hex >> 16) & 255, cg = (hex >> 8) & 255, cb = hex & 255;
  let drawn = 0;
  for (let i = 0; i < pixels.length; i += 4) {
    if (Math.abs(pixels[i] - cr) + Math.abs(pixels[i + 1] - cg) + Math.abs(pixels[i + 2] - cb) > 24) drawn++;
  }
  return { drew, drawn, total: w * h };
}

// How much the last render list carried against what is drawn: node records, solid meshes
// placed and the instances drawn for them.
export function sceneCounts(view) {
  let instances = 0;
  for (const bucket of view.meshes.buckets.values()) instances += bucket.mesh.count;
  let solid = 0;
  for (const p of view.meshes.placements.values()) if (p.bucket) solid++;
  return { records: view.nodeRecords, solid, instances };
}

// Every particle set as drawn: how many particles live, their colour (sRGB hex) and opacity,
// size, and how each is drawn ('dots' or 'streaks' stretched along their velocity).
export function particleLooks(view) {
  const looks = [];
  for (const node of view.particleSets) {
    const p = node.particles;
    looks.push({
      count: p.count,
      visible: node.object.visible,
      colour: p.material.color.getHexString(THREE.SRGBColorSpace),
      opacity: p.material.opacity,
      size: p.settings.size,
      speed: p.settings.speed,
      mode: p.drawMode ? p.drawMode() : 'dots',
    });
  }
  return looks;
}
