// The engine is left-handed (z into the screen) and three.js right-handed, so every pose is
// mirrored in z on the way in: position z -> -z, rotation (x, y, z, w) -> (-x, -y, z, w); for a
// matrix that is S * M * S with S = diag(1, 1, -1).

/** Copies a System.Numerics (row-vector, row-major) matrix into a three.js one, mirrored in z. */
export function readMirrored(floats, offset, target) {
  // Row-major row-vector storage is the column-major storage of the column-vector matrix.
  target.fromArray(floats, offset);
  const e = target.elements;
  e[2] = -e[2]; e[6] = -e[6]; e[8] = -e[8]; e[9] = -e[9]; e[11] = -e[11]; e[14] = -e[14];
  return target;
}

// Engine colours are sRGB; vertex colours are in three.js's linear working space.
export function srgbToLinear(c) {
  return c < 0.04045 ? c * 0.0773993808 : Math.pow(c * 0.9478672986 + 0.0521327014, 2.4);
}
