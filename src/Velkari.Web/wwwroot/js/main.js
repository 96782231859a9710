// Boots the .NET runtime, then runs one world frame per animation frame (capped at the game's
// target frame rate): input in, frame, render list and UI changes out.
import createDotnetRuntime from '../_framework/dotnet.js';
import { SceneView } from './scene.js';
import { drawOrder, drawing, sceneCounts, screenOf, pixelAt, countDrawnPixels, particleLooks } from './scene/readouts.js';
import { lookOf } from './scene/post.js';
import { UiTree } from './uitree.js';
import { WebAudio } from './audio/playback.js';
import { InputBridge } from './input.js';
import { Dialog } from './dialog.js';
import { PageServices } from './page.js';
import { makeImports } from './imports.js';
import { SaveStore, SaveNotices } from './storage.js';
import { FrameProfile, PART_FRAME, PART_DRAW, PART_GPU } from './profile.js';
import { TurnPrompt, TURN_DEVICE } from './turn.js';

const fill = document.getElementById('loading-fill');
const caption = document.getElementById('loading-caption');
const loading = document.getElementById('loading');

function showProgress(fraction, text) {
  const percent = Math.round(Math.max(0, Math.min(1, fraction)) * 100);
  fill.style.width = percent + '%';
  loading.setAttribute('aria-valuenow', String(percent));
  if (text !== undefined) caption.textContent = text;
}

async function loadJson(url, fallback) {
  try {
    const response = await fetch(url);
    return response.ok ? await response.json() : fallback;
  } catch {
    return fallback;
  }
}

async function boot() {
  const canvas = document.getElementById('view');
  const view = new SceneView(canvas);
  // The host's own recipes (the demo's) and the game's, which win on a shared path.
  const [spriteList, hostBorders, gameBorders, hostRecipes, gameRecipes] = await Promise.all([
    loadJson('lib/sprites.json', {}),
    loadJson('sprites/borders.json', {}),
    loadJson('lib/game/sprites/borders.json', {}),
    loadJson('sounds/recipes.json', {}),
    loadJson('lib/game/sounds/recipes.json', {}),
  ]);
  const recipes = { ...hostRecipes, ...gameRecipes };
  const sprites = new Map(Object.entries(spriteList));
  // Pictures are both the UI's sprites and the materials' textures.
  view.setPictures(sprites);
  const ui = new UiTree(document.getElementById('ui'), sprites, new Map(Object.entries({ ...hostBorders, ...gameBorders })));
  const audio = new WebAudio(recipes);
  const input = new InputBridge(canvas);
  const dialog = new Dialog(document.getElementById('dialog'));
  const page = new PageServices();
  const saves = new SaveStore(new SaveNotices(document.getElementById('other-tab'), document.getElementById('save-note')));

  const runtime = await createDotnetRuntime({
    onDownloadResourceProgress(loaded, total) {
      // The runtime is most of the wait; the last tenth is the world's boot.
      if (total > 0) showProgress(0.9 * loaded / total, 'Loading runtime…');
    },
  });
  const profile = new FrameProfile();
  runtime.setModuleImports('velkari', makeImports({ view, ui, audio, input, dialog, page, profile, saves }));
  await runtime.runMain();
  showProgress(0.95, 'Starting…');

  const assembly = await runtime.getAssemblyExports('Velkari.Web.dll');
  const host = assembly.Velkari.Web.Bridge.WebExports;
  const size = view.resize();
  const scene = new URLSearchParams(window.location.search).get('scene');
  // Device pixels to a CSS pixel as the view and the UI tree draw them: the game sizes its texts by it.
  const pixelRatio = () => Math.min(window.devicePixelRatio || 1, 2);
  host.Boot(size.width, size.height, pixelRatio(), page.platformClass(), navigator.language || 'en', view.deviceName(), navigator.onLine !== false, scene);
  input.attach(host);
  dialog.attach(host);
  const turn = new TurnPrompt(document.getElementById('turn-device'), audio);
  turn.attach(host);
  input.waiting = () => turn.isOpen();
  window.addEventListener('resize', () => {
    const s = view.resize();
    host.Resize(s.width, s.height, pixelRatio());
  });

  let frames = 0;
  let last = performance.now();
  let nextDue = last;
  let minInterval = 0;
  let failed = false;
  let running = true;
  // Draw one frame in this many; 0 draws only when asked (draw(), or a read-out that draws). The
  // browser tests draw only what they look at, from the first frame on (a page script sets
  // velkariTestDrawEvery): on a software renderer drawing, and compiling the shaders for the
  // first draw, is most of what a page costs.
  let drawEvery = Number.isInteger(window.velkariTestDrawEvery) ? Math.max(0, window.velkariTestDrawEvery) : 1;
  // Frames the world may still take before it waits for a browser test's next decision (-1: it
  // never waits), so a flight steered from the test goes the same way however busy the machine.
  let framesLeft = -1;
  // The longest frame (world step, presenting and draw) since the tests last asked: a scene load's freeze.
  const worst = { ms: 0, frameMs: 0, drawMs: 0 };

  function tick(now) {
    if (!running) return;
    requestAnimationFrame(tick);
    if (framesLeft === 0) {
      last = now;
      return;
    }
    // A display faster than the game's rate gets frames skipped; a slow one never bursts.
    if (minInterval > 0) {
      if (now < nextDue - 1) return;
      nextDue = Math.max(nextDue + minInterval, now);
    }
    const seconds = Math.min(now - last, 250) / 1000;
    last = now;
    try {
      input.pollPads();
      const t0 = performance.now();
      const rate = host.Frame(seconds);
      // The world did not step: the prompt to turn the device covers the game, which waits.
      turn.update(rate === TURN_DEVICE);
      if (rate === TURN_DEVICE) return;
      profile.add(PART_FRAME, performance.now() - t0);
      audio.update();
      if (rate < 0) {
        running = false;
        page.showEnded();
        return;
      }
      minInterval = rate > 0 ? 1000 / rate : 0;
      const t1 = performance.now();
      if (drawEvery > 0 && frames % drawEvery === 0) view.render();
      const t2 = performance.now();
      profile.add(PART_DRAW, t2 - t1);
      if (t2 - t0 > worst.ms) {
        worst.ms = t2 - t0;
        worst.frameMs = t1 - t0;
        worst.drawMs = t2 - t1;
      }
      if (profile.active && profile.waitsForGpu) {
        view.waitForGpu();
        profile.add(PART_GPU, performance.now() - t2);
      }
      profile.endFrame();
      frames++;
      if (framesLeft > 0) framesLeft--;
    } catch (e) {
      if (!failed) console.error('Frame failed:', e);
      failed = true;
    }
  }

  // Hooks for the browser tests and for looking around from the console.
  window.velkari = {
    probe: () => JSON.parse(host.Probe()),
    frames: () => frames,
    // Whether the prompt to turn the device shows, and how many animation frames it has waited.
    turnPrompt: () => ({ shown: turn.isOpen(), waitedFrames: turn.waitedFrames }),
    // Returns the longest frame since the last call (whole, C# frame, draw; ms), and starts over.
    takeWorstFrame: () => { const w = { ...worst }; worst.ms = worst.frameMs = worst.drawMs = 0; return w; },
    changeLevel: (level) => host.ChangeLevel(level),
    // How many shader programs three.js holds compiled (a scene's new materials may need new ones).
    programs: () => view.gl.info.programs?.length ?? 0,
    drawnPixels: () => countDrawnPixels(view),
    drawCalls: () => view.gl.info.render.calls,
    drawOrder: () => drawOrder(view),
    drawing: () => drawing(view),
    sceneCounts: () => sceneCounts(view),
    screenOf: (x, y, z) => screenOf(view, x, y, z),
    pixelAt: (x, y) => pixelAt(view, x, y),
    // Resolves with the mean, 95th percentile and worst cost of each part over the next frames.
    profile: (frameCount, gpu) => profile.start(frameCount, gpu === true),
    audio: (detail) => audio.summary(detail),
    look: () => lookOf(view),
    // Holds the camera's image effect off (false) or lets the game's setting rule again (true).
    imageEffect: (on) => { view.screenLook.heldOff = on === false; },
    particles: () => particleLooks(view),
    // Draws one frame in n from now on (1: every frame; 0: only when asked); the world still steps every frame.
    drawEvery: (n) => { drawEvery = Math.max(0, Math.floor(n)); },
    // Lets the world take n more frames and then wait (a test steering frame by frame); run() ends the waits.
    step: (n) => { framesLeft = Math.max(0, Math.floor(n)); },
    run: () => { framesLeft = -1; },
    // Draws the view as it stands, without a step (a screenshot while the world waits); false
    // when the view kept its last picture instead, its shaders still compiling.
    draw: () => view.render(),
    // How many frames the view has really drawn (not those it kept its last picture for).
    drawnFrames: () => view.framesDrawn,
  };

  showProgress(1, '');
  loading.classList.add('done');
  document.body.dataset.state = 'running';
  requestAnimationFrame(tick);
}

boot().catch((e) => {
  console.error('Velkari failed to start:', e);
  showProgress(0, 'The game could not start: ' + (e && e.message ? e.message : e));
  document.body.dataset.state = 'failed';
});
