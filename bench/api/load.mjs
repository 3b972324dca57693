// Load benchmark of the web API with autocannon: signed-in "user_update_data" uploads and "login_new" sign-ins, and
// "check_network" while a burst of big profile pictures is being uploaded.
// node load.mjs --url http://127.0.0.1:5180 [--duration 15] [--connections 64] [--accounts 200] [--burst 200]
import autocannon from 'autocannon';
import { readFileSync } from 'node:fs';
import { crc32, deflateSync } from 'node:zlib';
import http from 'node:http';

/**
 * Each word that starts with "--" takes the word after it as its value, so "--duration 30" gives {
 * duration: '30' }. Values stay strings, hence the Number calls below, and a repeated option keeps
 * its last value.
 */
const args = Object.fromEntries(process.argv.slice(2).reduce((pairs, arg, i, all) =>
  arg.startsWith('--') ? [...pairs, [arg.slice(2), all[i + 1]]] : pairs, []));
const base = args.url ?? 'http://127.0.0.1:5180';
const duration = Number(args.duration ?? 15);
const connections = Number(args.connections ?? 64);
const accounts = Number(args.accounts ?? 200);
const password = 'bench-password';
// With --pid, the server's own CPU time per request is measured too: a figure that other load on the machine hardly moves.
const pid = args.pid;
const ticksPerSecond = 100;
/**
 * Sums the user and system time of the process from Linux's /proc. The cut after ") " drops the
 * process name, which may itself contain spaces, so that fields 14 and 15 of the line land at
 * indexes 11 and 12. With 250 and 50 ticks the result is 3 seconds.
 */
const cpuSeconds = () => {
  if (!pid) return 0;
  const fields = readFileSync(`/proc/${pid}/stat`, 'utf8').split(') ')[1].split(' ');
  return (Number(fields[11]) + Number(fields[12])) / ticksPerSecond;
};

const record = JSON.stringify({
  name: '', LastUnlockedLevel: 42, totalLife: 5, totalSilverSpatula: 2, totalGoldenSpatula: 2, totalPlatinumSpatula: 1,
  totalHachet: 2, totalSpoon: 3, totalHourGlass: 2, totalPlatinumHourGlass: 0, totalPlatinumHachet: 0, totalPlatinumSpoon: 0,
  totalGoldPlates: 97, totalUltrafeed: 1, UnlimitedLifeTime: '', LastLifeTimeSaved: '-8584000000000000000', LeftOverCalleries: 1200,
  totalPresureCooker: 2, myBeltLevel: 1, CurrentBeltColor: 2, CurrentBeltMedal: 1, CurrentWin: 3, DailySpinCount: 1,
  PaidSpinCount: 0, FreeAdsSpinCount: 5, freeDailySpinTime: '134000000000000000', nextAdFreeSpinTime: '', isAdTimerOn: false,
  isTutorialSpinSeen: true, isTutorialGameSeen: true, is30KCalAdSeen: true, nextLevelWhenAdWatch: 4,
});
const form = (fields) => new URLSearchParams(fields).toString();

// A 4096 x 4096 PNG of one colour: a small file (it compresses well) that takes a full 64 MB decode on the server.
function bigPng(side = 4096) {
  const chunk = (type, data) => {
    const head = Buffer.alloc(8);
    head.writeUInt32BE(data.length, 0);
    head.write(type, 4, 'ascii');
    const crc = Buffer.alloc(4);
    crc.writeUInt32BE(crc32(Buffer.concat([head.subarray(4), data])) >>> 0);
    return Buffer.concat([head, data, crc]);
  };
  const header = Buffer.alloc(13);
  header.writeUInt32BE(side, 0);
  header.writeUInt32BE(side, 4);
  header.set([8, 2, 0, 0, 0], 8); // 8-bit RGB
  const row = Buffer.alloc(1 + side * 3);
  for (let x = 0; x < side; x++) row.set([230, 120, 40], 1 + x * 3);
  const pixels = deflateSync(Buffer.concat(Array.from({ length: side }, () => row)));
  const png = Buffer.concat([Buffer.from([0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a]), chunk('IHDR', header), chunk('IDAT', pixels), chunk('IEND', Buffer.alloc(0))]);
  return `data:image/png;base64,${png.toString('base64')}`;
}
const formHeaders = { 'content-type': 'application/x-www-form-urlencoded' };

/**
 * The process id in the address keeps a second run against the same server from colliding with the
 * accounts of the first.
 */
async function signUp(i) {
  const email = `bench${i}.${process.pid}@example.com`;
  const answer = await fetch(`${base}/public/api/register_new`, {
    method: 'POST', headers: formHeaders,
    body: form({ email, first_name: 'Bench', last_name: String(i), password, gender: 'Male', dob: '1970-01-01', referral_code: '', device_id: `b_${i}`, type: '0' }),
  });
  const body = await answer.json();
  if (body.status !== 200) throw new Error(`sign-up ${i} answered ${body.status}: ${body.message}`);
  return { email, token: body.data.user.api_token };
}

/**
 * CPU time is the server's total before and after the scenario, divided by the requests: 3 s over
 * 6000 requests is 0.5 ms each. Scenarios therefore have to run one after another, or each would
 * be charged for the other's work. Without --pid the figure is NaN.
 */
function run(title, requests) {
  const before = cpuSeconds();
  return new Promise((resolve, reject) => {
    autocannon({ url: base, connections, duration, requests }, (error, result) => error ? reject(error) : resolve({
      title, result, cpuMs: pid ? (cpuSeconds() - before) * 1000 / result.requests.total : NaN,
    }));
  });
}

const made = [];
// Signs up in batches of 20 to limit the requests in flight: 50 accounts go as 20, 20 and 10.
for (let i = 0; i < accounts; i += 20) {
  made.push(...await Promise.all(Array.from({ length: Math.min(20, accounts - i) }, (_, k) => signUp(i + k))));
}

const only = args.only; // "probe", "uploads", "sign-ins" or "pictures": that scenario alone (for profiling)
const skip = (name) => only && only !== name;
const probe = skip('probe') ? null : await run('check_network (reference: the server with no work)', [{ method: 'GET', path: '/public/api/check_network' }]);
let next = 0;
const uploads = skip('uploads') ? null : await run('user_update_data (signed-in upload, ~1 KB record)', [{
  method: 'POST', path: '/public/api/user_update_data',
  setupRequest: (request) => {
    const account = made[next++ % made.length];
    return { ...request, headers: { ...formHeaders, authorization: `Bearer ${account.token}` }, body: form({ user_data: record }) };
  },
}]);
const signIns = skip('sign-ins') ? null : await run('login_new (PBKDF2 check, new token)', [{
  method: 'POST', path: '/public/api/login_new',
  setupRequest: (request) => {
    const account = made[next++ % made.length];
    return { ...request, headers: formHeaders, body: form({ email: account.email, password, type: '0', device_id: 'bench' }) };
  },
}]);

// check_network while uploads of big pictures keep arriving, `burst` at a time, for the whole run (each uploader
// sends its next picture as soon as one is stored, and a second after one is turned away).
let burst = null;
if (!skip('pictures')) {
  const picture = form({ profile_image: bigPng() });
  const width = Number(args.burst ?? 200);
  const uploads = { ok: 0, busy: 0, other: 0 };
  let running = true;
  // A pool of its own: sockets the earlier scenarios left idle may have been closed by the server since.
  const agent = new http.Agent({ keepAlive: true, maxSockets: width });
  const post = (token) => new Promise((resolve, reject) => {
    const request = http.request(new URL('/public/api/user_update_data', base), {
      method: 'POST', agent, headers: { ...formHeaders, authorization: `Bearer ${token}`, 'content-length': Buffer.byteLength(picture) },
    }, (answer) => {
      answer.resume();
      answer.on('end', () => resolve(answer.statusCode));
      answer.on('error', reject);
    });
    request.on('error', reject);
    request.end(picture);
  });
  const uploader = async (i) => {
    while (running) {
      let status = 0;
      try {
        status = await post(made[i % made.length].token);
        if (status === 200) uploads.ok++; else if (status === 429) uploads.busy++; else uploads.other++;
      } catch (error) {
        uploads.other++;
        uploads.error = String(error.cause ?? error);
      }
      // A player's game that is turned away tries again a second later, not at once.
      if (status !== 200) await new Promise((resolve) => setTimeout(resolve, 1000));
    }
  };
  const workers = Array.from({ length: width }, (_, i) => uploader(i));
  const probeDuring = await run(`check_network during ${width} parallel 4096 x 4096 picture uploads`, [{ method: 'GET', path: '/public/api/check_network' }]);
  running = false;
  await Promise.all(workers);
  agent.destroy();
  burst = { ...probeDuring, cpuMs: NaN, uploads };
}

console.log(`\n${connections} connections, ${duration} s each, ${made.length} accounts`);
console.log('| Scenario | Requests/s | p50 | p99 | Server CPU per request | Non-2xx |');
console.log('|---|---|---|---|---|---|');
for (const { title, result, cpuMs } of [probe, uploads, signIns, burst].filter(Boolean)) {
  console.log(`| ${title} | ${Math.round(result.requests.average)} | ${result.latency.p50} ms | ${result.latency.p99} ms | ${cpuMs.toFixed(3)} ms | ${result.non2xx + result.errors} |`);
}
if (burst) {
  const { ok, busy, other } = burst.uploads;
  console.log(`\nPicture uploads during the probe: ${ok} stored, ${busy} answered 429 (decoders busy), ${other} other${burst.uploads.error ? ` (last error: ${burst.uploads.error})` : ''}`);
}
