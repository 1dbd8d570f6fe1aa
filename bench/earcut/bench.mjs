// Times earcut on the outlines the CreateMesh benchmark triangulates (outlines.json, written by
// `dotnet run -c Release --project bench/PaperFold.Bench -- --export-outlines bench/earcut/outlines.json`).
// Usage: node bench.mjs [outlines.json] [--runs N] [--run-ms MS]
// Prints, per outline, nanoseconds per call: the median of N timed runs, and their min and max.
import earcut from 'earcut';
import { readFileSync } from 'node:fs';
import { fileURLToPath } from 'node:url';
import { dirname, join } from 'node:path';

const args = process.argv.slice(2);
let file = join(dirname(fileURLToPath(import.meta.url)), 'outlines.json');
let runs = 15;
let runMs = 100;
for (let i = 0; i < args.length; i++) {
  if (args[i] === '--runs') runs = Number(args[++i]);
  else if (args[i] === '--run-ms') runMs = Number(args[++i]);
  else file = args[i];
}

const outlines = JSON.parse(readFileSync(file, 'utf8')).outlines;
let sink = 0;

function timeCalls(points, calls) {
  const start = process.hrtime.bigint();
  for (let i = 0; i < calls; i++) {
    sink += earcut(points).length;
  }
  return Number(process.hrtime.bigint() - start);
}

for (const o of outlines) {
  const tris = earcut(o.points);
  if (tris.length !== 3 * (o.count - 2)) {
    throw new Error(`${o.name}: earcut made ${tris.length / 3} triangles of ${o.count} points`);
  }
}

// Warm-up: every outline for half a second, so the optimising compiler has settled, then the
// number of calls that fills one run.
const calls = new Map();
for (const o of outlines) {
  let n = 1;
  let elapsed = 0;
  const until = process.hrtime.bigint() + 500_000_000n;
  while (process.hrtime.bigint() < until) {
    elapsed = timeCalls(o.points, n);
    if (elapsed < 1_000_000) n *= 2;
  }
  calls.set(o.name, Math.max(1, Math.round(n * (runMs * 1e6) / Math.max(elapsed, 1))));
}

// Timed runs, round-robin over the outlines so a busy moment on the machine spreads over all.
const samples = new Map(outlines.map(o => [o.name, []]));
for (let r = 0; r < runs; r++) {
  for (const o of outlines) {
    const n = calls.get(o.name);
    samples.get(o.name).push(timeCalls(o.points, n) / n);
  }
}

console.log(`earcut ${JSON.parse(readFileSync(join(dirname(fileURLToPath(import.meta.url)), 'node_modules/earcut/package.json'), 'utf8')).version} on node ${process.version}, ${runs} runs of ~${runMs} ms each`);
for (const o of outlines) {
  const s = samples.get(o.name).slice().sort((a, b) => a - b);
  const median = s.length % 2 ? s[(s.length - 1) / 2] : (s[s.length / 2 - 1] + s[s.length / 2]) / 2;
  console.log(`earcut ${o.name.padEnd(11)} n=${String(o.count).padStart(3)} median_ns=${median.toFixed(1)} min_ns=${s[0].toFixed(1)} max_ns=${s[s.length - 1].toFixed(1)}`);
}
if (sink === 0) console.log('(no triangles)');
