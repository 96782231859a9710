// Particles drawn as streaks (a particle system in the Stretch render mode: rain). Each particle
// is one instance of a unit quad that the vertex shader lays from the particle back along its
// velocity, turned to face the camera: the head is the particle, the tail where it was
// `stretch` seconds ago. Its width is the particle's size in metres, but never under a pixel and
// a half, or distant drops would flicker in and out between pixels. The head is solid and the
// tail fades out, the way a falling drop reads in a glance.
import * as THREE from 'three';

// Pixels: the thinnest a streak is drawn.
const MIN_WIDTH_PX = 1.5;
// Metres from the camera over which a streak fades in.
const NEAR_FADE_FROM = 1.5;
const NEAR_FADE_TO = 5.0;
const MAX_SPARE_MATERIALS = 16;
const spareMaterials = [];

const vertexShader = /* glsl */`
  #include <fog_pars_vertex>
  attribute vec3 head;
  attribute vec3 velocity;
  uniform float width;
  uniform float stretch;
  uniform vec2 viewport;
  varying float vAcross;
  varying float vAlong;
  varying float vNear;
  void main() {
    vec4 mvHead = modelViewMatrix * vec4(head, 1.0);
    vec4 mvTail = modelViewMatrix * vec4(head - velocity * stretch, 1.0);
    vec4 mvPosition = mix(mvTail, mvHead, position.y);
    vec4 clip = projectionMatrix * mvPosition;
    vec4 clipHead = projectionMatrix * mvHead;
    vec4 clipTail = projectionMatrix * mvTail;
    // The streak's direction on the screen (straight down when it points at the camera).
    vec2 dir = vec2(0.0, 1.0);
    if (clipHead.w > 0.0 && clipTail.w > 0.0) {
      vec2 d = (clipHead.xy / clipHead.w - clipTail.xy / clipTail.w) * viewport;
      if (dot(d, d) > 1e-6) dir = normalize(d);
    }
    float depth = max(-mvPosition.z, 1e-3);
    float px = max(width * projectionMatrix[1][1] * 0.5 * viewport.y / depth, ${MIN_WIDTH_PX.toFixed(1)});
    clip.xy += vec2(-dir.y, dir.x) * position.x * px / viewport * clip.w;
    gl_Position = clip;
    vAcross = position.x;
    vAlong = position.y;
    // A drop right at the lens would cross the whole view as one broad bar: it fades out there.
    vNear = smoothstep(${NEAR_FADE_FROM.toFixed(1)}, ${NEAR_FADE_TO.toFixed(1)}, depth);
    #include <fog_vertex>
  }`;

const fragmentShader = /* glsl */`
  #include <fog_pars_fragment>
  uniform vec3 color;
  uniform float opacity;
  varying float vAcross;
  varying float vAlong;
  varying float vNear;
  void main() {
    float a = opacity * (1.0 - abs(vAcross) * 0.5) * vAlong * vNear;
    gl_FragColor = vec4(color, a);
    #include <tonemapping_fragment>
    #include <colorspace_fragment>
    #include <fog_fragment>
  }`;

function makeMaterial() {
  return new THREE.ShaderMaterial({
    uniforms: THREE.UniformsUtils.merge([
      THREE.UniformsLib.fog,
      {
        color: { value: new THREE.Color() },
        opacity: { value: 1 },
        width: { value: 0.03 },
        stretch: { value: 0.04 },
        viewport: { value: new THREE.Vector2(1280, 720) },
      },
    ]),
    vertexShader,
    fragmentShader,
    transparent: true,
    depthWrite: false,
    // The quad's winding on the screen follows the way the streak points.
    side: THREE.DoubleSide,
    fog: true,
  });
}

// The unit quad: x across (−1 .. 1), y along (0 tail .. 1 head).
function unitQuad(geometry) {
  geometry.setAttribute('position', new THREE.BufferAttribute(new Float32Array([-1, 0, 0, 1, 0, 0, 1, 1, 0, -1, 1, 0]), 3));
  geometry.setIndex([0, 1, 2, 0, 2, 3]);
}

const viewportNow = new THREE.Vector4();

export class Streaks {
  constructor() {
    this.geometry = null;
    this.material = spareMaterials.pop() || makeMaterial();
    this.mesh = new THREE.Mesh(undefined, this.material);
    this.mesh.frustumCulled = false;
    // The pixel width needs the size of the image being drawn (the screen or the effect's target).
    this.mesh.onBeforeRender = (renderer) => {
      renderer.getCurrentViewport(viewportNow);
      this.material.uniforms.viewport.value.set(Math.max(1, viewportNow.z), Math.max(1, viewportNow.w));
    };
  }

  // Shares the particle set's arrays; called again whenever the set grows them. A grown set gets
  // a new geometry: three.js settles how many instances a geometry can draw when it first binds
  // its attributes and keeps that limit through a later change of them.
  use(position, velocity) {
    if (this.geometry) this.geometry.dispose();
    this.geometry = new THREE.InstancedBufferGeometry();
    unitQuad(this.geometry);
    this.head = new THREE.InstancedBufferAttribute(position, 3).setUsage(THREE.DynamicDrawUsage);
    this.velocity = new THREE.InstancedBufferAttribute(velocity, 3).setUsage(THREE.DynamicDrawUsage);
    this.geometry.setAttribute('head', this.head);
    this.geometry.setAttribute('velocity', this.velocity);
    this.geometry.instanceCount = 0;
    this.mesh.geometry = this.geometry;
  }

  configure(colour, opacity, width, stretch) {
    const u = this.material.uniforms;
    u.color.value.copy(colour);
    u.opacity.value = opacity;
    u.width.value = width;
    u.stretch.value = stretch;
  }

  update(count) {
    this.geometry.instanceCount = count;
    this.head.needsUpdate = true;
    this.velocity.needsUpdate = true;
  }

  // The material waits for the next streaking system, as the dots' materials do (particles.js).
  dispose() {
    if (this.geometry) this.geometry.dispose();
    if (spareMaterials.length < MAX_SPARE_MATERIALS) spareMaterials.push(this.material);
    else this.material.dispose();
  }
}
