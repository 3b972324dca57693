// Load script for the match server: many simulated players in concurrent matches on one process, or on
// several processes sharing a Redis (a redis-server of its own on a free port, keeping nothing on disk).
// Measures how long an opponent's score takes from one player's emit to the other's screen (the relay),
// and the servers' memory and CPU. Loopback only; bounded in count and time; stops what it started.
//
//   node bench/match/load.js [--pairs 5000] [--workers 8] [--seconds 90] [--ramp 1000] [--processes 1]
//
// Players connect at --ramp a second; matches last --seconds, so every match overlaps once all are in.
// With --processes N the workers' players are spread over the N servers.
//
// A stand-in answers the web API's side door (every "bench-<id>" token is account <id>) so that only the
// match server is measured.
import { fork, spawn } from 'node:child_process';
import fs from 'node:fs';
import http from 'node:http';
import os from 'node:os';
import path from 'node:path';
import { fileURLToPath } from 'node:url';

const here = path.dirname(fileURLToPath(import.meta.url));
const root = path.resolve(here, '..', '..');
const arg = (name, fallback) => {
  const i = process.argv.indexOf(`--${name}`);
  return i > 0 ? Number(process.argv[i + 1]) : fallback;
};
const pairs = arg('pairs', 5000);
const workers = arg('workers', Math.max(2, Math.min(8, os.cpus().length - 4)));
const seconds = arg('seconds', 90);
const rampPerSecond = arg('ramp', 1000);
const processes = arg('processes', 1);
const players = pairs * 2;

// The side door stand-in.
const sideDoor = http.createServer(async (req, res) => {
  let body = '';
  for await (const c of req) body += c;
  const json = JSON.parse(body || '{}');
  res.setHeader('Content-Type', 'application/json');
  if (req.url === '/internal/token_owner') {
    const id = Number(/^bench-(\d+)$/.exec(json.token)?.[1]);
    if (!id) return res.writeHead(404).end('{"message":"Unknown token"}');
    return res.end(JSON.stringify({ id, name: `Bench ${id}`, win_count: 0, played_count: 0, belt_color: 0, belt_medal: 0, belt_win: 0, profile_image: '' }));
  }
  if (req.url === '/internal/match_result') return res.end(JSON.stringify({ players: [] }));
  res.writeHead(404).end('{}');
});
await new Promise(r => sideDoor.listen(0, '127.0.0.1', r));

// One board, a long match time and a goal nobody reaches: every match runs the whole time.
const levels = fs.mkdtempSync(path.join(os.tmpdir(), 'match-bench-'));
fs.copyFileSync(path.join(root, 'src/Gobbleroo/content/levels/OnLineLevel/0.json'), path.join(levels, '0.json'));
fs.writeFileSync(path.join(levels, 'matches.json'), JSON.stringify({ matches: [{ LevelNo: 0, TotalTime: seconds, TotalGoal: 10000000 }] }));

// Whatever happens to this script, the servers, Redis and the simulated players stop with it.
const children = [];
const servers = [];
process.on('exit', () => { for (const c of [...servers, ...children]) c.kill('SIGKILL'); });

function waitFor(child, pattern, what) {
  return new Promise((resolve, reject) => {
    let out = '';
    const on = d => {
      out += d;
      const m = pattern.exec(out);
      if (m) { child.stdout.off('data', on); resolve(m); }
    };
    child.stdout.on('data', on);
    child.once('exit', c => reject(new Error(`${what} exited with ${c}`)));
  });
}

let redisUrl = '';
if (processes > 1) {
  const probe = http.createServer();
  await new Promise(r => probe.listen(0, '127.0.0.1', r));
  const redisPort = probe.address().port;
  await new Promise(r => probe.close(r));
  const redis = spawn('redis-server', ['--port', String(redisPort), '--bind', '127.0.0.1', '--save', '', '--appendonly', 'no'], { stdio: ['ignore', 'pipe', 'inherit'] });
  servers.push(redis);
  await waitFor(redis, /Ready to accept connections/, 'redis-server');
  redisUrl = `redis://127.0.0.1:${redisPort}`;
}

const dataDir = fs.mkdtempSync(path.join(os.tmpdir(), 'match-bench-data-'));
const urls = [];
for (let n = 0; n < processes; n++) {
  const server = spawn(process.execPath, [path.join(root, 'server/match/src/main.js')], {
    env: {
      ...process.env, GOBBLEROO_MATCH_PORT: '0', GOBBLEROO_API_URL: `http://127.0.0.1:${sideDoor.address().port}/`,
      GOBBLEROO_INTERNAL_SECRET: 'bench', GOBBLEROO_ONLINE_LEVELS_DIR: levels, GOBBLEROO_START_DELAY_MS: '3000',
      GOBBLEROO_BOT_WAIT_MS: String(10 * 60 * 1000), GOBBLEROO_LOG_LEVEL: 'info', GOBBLEROO_REDIS_URL: redisUrl,
      GOBBLEROO_MATCH_DATA_DIR: path.join(dataDir, String(n)),
    },
    stdio: ['ignore', 'pipe', 'inherit'],
  });
  servers.push(server);
  const [, port] = await waitFor(server, /"port":(\d+)/, 'match server');
  // Its warnings and errors are shown, its info lines (one per room) only counted by the pipe.
  server.stdout.on('data', d => {
    for (const line of String(d).split('\n')) if (/"level":"(warn|error)"/.test(line)) process.stderr.write(line.slice(0, 400) + '\n');
  });
  urls.push(`http://127.0.0.1:${port}`);
}
const matchServers = servers.filter(s => s.spawnargs.includes(path.join(root, 'server/match/src/main.js')));
console.log(`match servers on ${urls.join(', ')}; ${players} players in ${workers} workers; matches of ${seconds} s`);

const share = Math.ceil(players / workers);
for (let w = 0; w < workers; w++) {
  const first = 1 + w * share;
  const count = Math.min(share, players - w * share);
  const url = urls[w % urls.length];
  children.push(fork(path.join(here, 'worker.js'), [JSON.stringify({ url, first, count, rampPerSecond: rampPerSecond / workers })], { serialization: 'advanced' }));
}

const ask = (child, what) => new Promise(resolve => {
  const on = m => { if (m.type === what) { child.off('message', on); resolve(m); } };
  child.on('message', on);
  child.send(what);
});

/** Memory and CPU seconds of the match servers, summed. */
function serverUsage() {
  let rssMb = 0, cpuSeconds = 0;
  for (const server of matchServers) {
    try {
      const status = fs.readFileSync(`/proc/${server.pid}/status`, 'utf8');
      const stat = fs.readFileSync(`/proc/${server.pid}/stat`, 'utf8').split(') ')[1].split(' ');
      // utime and stime, in clock ticks of 1/100 s on Linux.
      rssMb += Number(/VmRSS:\s+(\d+)/.exec(status)[1]) / 1024;
      cpuSeconds += (Number(stat[11]) + Number(stat[12])) / 100;
    } catch { return { rssMb: NaN, cpuSeconds: NaN }; }
  }
  return { rssMb, cpuSeconds };
}

let peakRooms = 0, peakRss = 0, lastCpu = 0, lastAt = Date.now();
const began = Date.now();
const limit = began + (seconds + 120) * 1000;
let cpuAtFull = null, timeAtFull = null;
for (;;) {
  await new Promise(r => setTimeout(r, 1000));
  const states = await Promise.all(children.map(c => ask(c, 'status')));
  const total = k => states.reduce((n, s) => n + s[k], 0);
  const healths = await Promise.all(urls.map(u => fetch(`${u}/health`).then(r => r.json()).catch(() => ({}))));
  const health = { rooms: healths.reduce((n, h) => n + (h.rooms ?? 0), 0) };
  const usage = serverUsage();
  peakRooms = Math.max(peakRooms, health.rooms ?? 0);
  peakRss = Math.max(peakRss, usage.rssMb);
  if (total('started') >= players && cpuAtFull === null) { cpuAtFull = usage.cpuSeconds; timeAtFull = Date.now(); }
  const t = Math.round((Date.now() - began) / 1000);
  const cpu = (usage.cpuSeconds - lastCpu) / ((Date.now() - lastAt) / 1000);
  lastCpu = usage.cpuSeconds; lastAt = Date.now();
  console.log(`${t}s connected ${total('connected')} rooms ${health.rooms ?? '?'} started ${total('started') / 2} finished ${total('finished') / 2} refused ${total('refused')} errors ${total('connectErrors')} server ${usage.rssMb.toFixed(0)} MB ${(cpu * 100).toFixed(0)} % CPU`);
  if (total('finished') + total('refused') + total('connectErrors') >= players || Date.now() > limit) break;
}
const usageEnd = serverUsage();
const cpuShare = cpuAtFull === null ? NaN : (usageEnd.cpuSeconds - cpuAtFull) / ((Date.now() - timeAtFull) / 1000);

const reports = await Promise.all(children.map(c => ask(c, 'report')));
const sent = new Map();
for (const { sends } of reports) for (let i = 0; i < sends.length; i += 3) sent.set(sends[i] * 1e7 + sends[i + 1], sends[i + 2]);
// Relay times over the whole run, and over the steady part once every match had started.
const all = [], steady = [];
for (const { receives } of reports) {
  for (let i = 0; i < receives.length; i += 3) {
    const t = sent.get(receives[i] * 1e7 + receives[i + 1]);
    if (t === undefined) continue;
    all.push(receives[i + 2] - t);
    if (timeAtFull !== null && t >= timeAtFull) steady.push(receives[i + 2] - t);
  }
}
const summary = list => {
  list.sort((a, b) => a - b);
  const q = p => Number(list[Math.min(list.length - 1, Math.floor(p * list.length))]?.toFixed(1));
  return { count: list.length, p50: q(0.5), p90: q(0.9), p99: q(0.99), max: q(1) };
};
console.log(JSON.stringify({
  pairs, processes, peakConcurrentMatches: peakRooms, relayMs: summary(all), steadyRelayMs: summary(steady),
  serverPeakRssMb: Math.round(peakRss), serverCpuCoresWhileFull: Number(cpuShare.toFixed(2)),
  machineLoadAverage: os.loadavg()[0].toFixed(0),
}));

for (const server of matchServers) server.kill('SIGTERM');
await Promise.all(matchServers.map(server => new Promise(r => (server.exitCode !== null ? r() : server.once('exit', r)))));
for (const s of servers) s.kill('SIGTERM');
sideDoor.close();
fs.rmSync(levels, { recursive: true, force: true });
fs.rmSync(dataDir, { recursive: true, force: true });
process.exit(0);
