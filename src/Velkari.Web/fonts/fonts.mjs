// Writes the page's web fonts into wwwroot/lib/fonts/: the woff2 files of the Noto Sans packages
// that the game's two fonts are made of, and fonts.css, which names them after the game's fonts
// ("Velkari2_font" for the European languages, "Velkari2_east" for Korean, Chinese and Japanese).
// Every face keeps its package's character range, so a player downloads only the files whose
// characters a screen shows: a European language never loads an east-Asian file.
//
// The European family's sheet, fonts.css, comes with the page; the east-Asian one's, east.css,
// only once a text names that font (js/uitree.js), so the first download stays small.
//
// Both families end with the fuel sign face, whose only character is "§": the game writes
// unlimited fuel with it, and the face draws it as the infinity sign.

import { readFileSync, writeFileSync, mkdirSync, copyFileSync, existsSync, rmSync } from 'node:fs';
import { join, dirname } from 'node:path';
import { fileURLToPath } from 'node:url';

const web = join(dirname(fileURLToPath(import.meta.url)), '..');
const modules = join(web, 'node_modules', '@fontsource');
const out = join(web, 'wwwroot', 'lib', 'fonts');
const WEIGHTS = ['400', '700'];

// Later faces of one family win where their ranges overlap: Japanese is last of the east-Asian
// fonts, so its kana and kanji are drawn in Japanese forms; hangul comes only from Korean, and
// Chinese characters Japanese lacks come from the Chinese fonts.
const FAMILIES = [
  { family: 'Velkari2_font', sheet: 'fonts.css', sources: [{ pkg: 'noto-sans', subsets: ['latin', 'latin-ext', 'cyrillic', 'cyrillic-ext'] }] },
  {
    family: 'Velkari2_east',
    sheet: 'east.css',
    sources: [
      { pkg: 'noto-sans', subsets: ['latin', 'latin-ext'] },
      { pkg: 'noto-sans-tc' },
      { pkg: 'noto-sans-sc' },
      { pkg: 'noto-sans-kr' },
      { pkg: 'noto-sans-jp' },
    ],
  },
];

const FACE = /\/\*\s*([^*]+?)\s*\*\/\s*@font-face\s*\{([^}]*)\}/g;

function faces(pkg, weight) {
  const css = readFileSync(join(modules, pkg, weight + '.css'), 'utf8');
  const result = [];
  for (const m of css.matchAll(FACE)) {
    const body = m[2];
    const file = /url\(\.\/files\/([^)]+\.woff2)\)/.exec(body);
    const range = /unicode-range:\s*([^;]+);/.exec(body);
    const style = /font-style:\s*(\w+);/.exec(body);
    if (!file || !range || !style || style[1] !== 'normal') continue;
    // "noto-sans-latin-ext-400-normal" names the subset between the package and the weight.
    const subset = m[1].slice(pkg.length + 1, -(weight.length + '-normal'.length + 1)).replace(/^\[|\]$/g, '');
    result.push({ file: file[1], range: range[1].trim(), subset });
  }
  if (result.length === 0) throw new Error('no faces read from ' + pkg + '/' + weight + '.css');
  return result;
}

if (existsSync(out)) rmSync(out, { recursive: true });
mkdirSync(out, { recursive: true });
const copied = new Set();
for (const { family, sheet, sources } of FAMILIES) {
  const rules = ['/* Made by fonts/fonts.mjs from the @fontsource Noto Sans packages (SIL Open Font License 1.1). */'];
  for (const { pkg, subsets } of sources) {
    for (const weight of WEIGHTS) {
      for (const face of faces(pkg, weight)) {
        if (subsets && !subsets.includes(face.subset)) continue;
        if (!copied.has(face.file)) {
          copyFileSync(join(modules, pkg, 'files', face.file), join(out, face.file));
          copied.add(face.file);
        }
        rules.push(`@font-face { font-family: "${family}"; font-style: normal; font-weight: ${weight}; font-display: swap; src: url(${face.file}) format("woff2"); unicode-range: ${face.range}; }`);
      }
    }
  }
  // The same descriptors as the faces above, so it joins each weight's set of ranges and, being
  // last, wins over the section sign of the Latin range.
  for (const weight of WEIGHTS)
    rules.push(`@font-face { font-family: "${family}"; font-style: normal; font-weight: ${weight}; font-display: swap; src: url(../../fonts/fuel-sign.woff2) format("woff2"); unicode-range: U+A7; }`);
  writeFileSync(join(out, sheet), rules.join('\n') + '\n');
}
copyFileSync(join(modules, 'noto-sans', 'LICENSE'), join(out, 'OFL.txt'));
console.log('fonts: ' + copied.size + ' files');
