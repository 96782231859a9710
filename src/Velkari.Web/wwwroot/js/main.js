// Boots the .NET runtime, then runs one world frame per animation frame (capped at the game's
// frame rate): input in, frame, render list and UI changes out.
import createDotnetRuntime from '../_framework/dotnet.js';
import { Renderer } from './renderer.js';
import { DomUi } from './ui.js';
import { WebAudio } from './audio.js';
import { InputBridge } from './input.js';
import { makeImports } from './imports.js';

const fill = document.getElementById('loading-fill');
const caption = document.getElementById('loading-caption');
const loading = document.getElementById('loading');

function showProgress(fraction, text) {
  const percent = Math.round(Math.max(0, Math.min(1, fraction)) * 100);
  fill.style.width = percent + '%';
  loading.setAttribute('aria-valuenow', String(percent));
  if (text) caption.textContent = text;
}

async function boot() {
  const canvas = document.getElementById('view');
  const renderer = new Renderer(canvas);
  const ui = new DomUi(document.getElementById('ui'));
  const audio = new WebAudio();
  const input = new InputBridge(canvas);

  const runtime = await createDotnetRuntime({
    onDownloadResourceProgress(loaded, total) {
      // The runtime is most of the wait; the last tenth is the world's boot.
      if (total > 0) showProgress(0.9 * loaded / total, 'Loading runtime…');
    },
  });
  runtime.setModuleImports('velkari', makeImports({ renderer, ui, audio, input }));
  await runtime.runMain();
  showProgress(0.95, 'Starting…');

  const assembly = await runtime.getAssemblyExports('Velkari.Web.dll');
  const host = assembly.Velkari.Web.Bridge.WebExports;
  const size = renderer.resize();
  host.Boot(size.width, size.height);
  input.attach(host);
  ui.attach(host);
  window.addEventListener('resize', () => {
    const s = renderer.resize();
    host.Resize(s.width, s.height);
    ui.layout();
  });

  const minInterval = 1000 / host.TargetFrameRate();
  let frames = 0;
  let last = performance.now();
  let nextDue = last;
  let failed = false;

  function tick(now) {
    requestAnimationFrame(tick);
    // A display faster than the game's rate gets frames skipped; a slow one never bursts.
    if (now < nextDue - 1) return;
    nextDue = Math.max(nextDue + minInterval, now);
    const seconds = Math.min(now - last, 250) / 1000;
    last = now;
    try {
      input.pollPads();
      host.Frame(seconds);
      renderer.render();
      frames++;
    } catch (e) {
      if (!failed) console.error('Frame failed:', e);
      failed = true;
    }
  }

  // Hooks for the browser tests and for looking around from the console.
  window.velkari = {
    probe: () => JSON.parse(host.Probe()),
    frames: () => frames,
    drawnPixels: () => renderer.countDrawnPixels(),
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
