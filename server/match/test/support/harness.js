// Real servers on free loopback ports for the tests, and small helpers for socket.io clients.
import { spawn } from 'node:child_process';
import fs from 'node:fs';
import os from 'node:os';
import path from 'node:path';
import { randomBytes } from 'node:crypto';
import { fileURLToPath } from 'node:url';
import { io } from 'socket.io-client';
import { loadConfig } from '../../src/config.js';
import { MatchServer } from '../../src/server.js';

const here = path.dirname(fileURLToPath(import.meta.url));
export const matchRoot = path.resolve(here, '..', '..');
export const repoRoot = path.resolve(matchRoot, '..', '..');
export const fixtureLevels = path.join(matchRoot, 'test', 'fixtures', 'levels');

/** Fast clocks for tests: a 3-second match (the fixture board) with tenth-of-a-second ticks. */
export const fastSettings = {
  host: '127.0.0.1', port: 0, levelsDir: fixtureLevels, startDelayMs: 100, tickMs: 100, resultDelayMs: 150,
  graceMs: 400, botWaitMs: 60000, widenEveryMs: 200, sweepMs: 50, tokenCacheMs: 30000, logLevel: 'debug',
  eventsPerSecond: 200, eventBurst: 200,
};

const settingsEnv = {
  host: 'GOBBLEROO_MATCH_HOST', port: 'GOBBLEROO_MATCH_PORT', levelsDir: 'GOBBLEROO_ONLINE_LEVELS_DIR',
  startDelayMs: 'GOBBLEROO_START_DELAY_MS', tickMs: 'GOBBLEROO_TICK_MS', resultDelayMs: 'GOBBLEROO_RESULT_DELAY_MS',
  graceMs: 'GOBBLEROO_GRACE_MS', botWaitMs: 'GOBBLEROO_BOT_WAIT_MS', widenEveryMs: 'GOBBLEROO_WIDEN_EVERY_MS',
  sweepMs: 'GOBBLEROO_SWEEP_MS', tokenCacheMs: 'GOBBLEROO_TOKEN_CACHE_MS', logLevel: 'GOBBLEROO_LOG_LEVEL',
  apiUrl: 'GOBBLEROO_API_URL', internalSecret: 'GOBBLEROO_INTERNAL_SECRET', redisUrl: 'GOBBLEROO_REDIS_URL',
  eventsPerSecond: 'GOBBLEROO_EVENTS_PER_SECOND', eventBurst: 'GOBBLEROO_EVENT_BURST',
  dataDir: 'GOBBLEROO_MATCH_DATA_DIR', redisPrefix: 'GOBBLEROO_REDIS_PREFIX', heartbeatMs: 'GOBBLEROO_HEARTBEAT_MS', heartbeatLossMs: 'GOBBLEROO_HEARTBEAT_LOSS_MS',
  resultRetryMs: 'GOBBLEROO_RESULT_RETRY_MS',
};

/** A fresh data folder for one match server (its outbox file lives there). */
export const matchDataDir = () => fs.mkdtempSync(path.join(fs.realpathSync(os.tmpdir()), 'gobbleroo-match-'));

/** Waits for a line of a child's output that matches, and returns the match. */
function waitForLine(child, pattern, what, ms = 60000) {
  return new Promise((resolve, reject) => {
    let seen = '';
    const timer = setTimeout(() => reject(new Error(`${what} did not start:\n${seen.slice(-3000)}`)), ms);
    const onData = chunk => {
      seen += chunk;
      const m = pattern.exec(seen);
      if (m) { clearTimeout(timer); resolve(m); }
    };
    child.stdout.on('data', onData);
    child.stderr.on('data', onData);
    child.once('exit', code => { clearTimeout(timer); reject(new Error(`${what} exited with ${code}:\n${seen.slice(-3000)}`)); });
  });
}

const exited = child => child.exitCode !== null || child.signalCode !== null;

function stopChild(child) {
  if (exited(child)) return Promise.resolve();
  return new Promise(resolve => {
    const timer = setTimeout(() => child.kill('SIGKILL'), 8000);
    child.once('exit', () => { clearTimeout(timer); resolve(); });
    child.kill('SIGTERM');
  });
}

/** The built web API: its dll when the solution has been built, else null. */
function apiDll() {
  const bin = path.join(repoRoot, 'server', 'Gobbleroo.Api', 'bin');
  for (const config of ['Debug', 'Release']) {
    const dir = path.join(bin, config);
    if (!fs.existsSync(dir)) continue;
    for (const tfm of fs.readdirSync(dir)) {
      const dll = path.join(dir, tfm, 'Gobbleroo.Api.dll');
      if (fs.existsSync(dll)) return dll;
    }
  }
  return null;
}

/**
 * The web API on a free port with a fresh data folder (or `dataDir`) and a random internal secret (or `secret`);
 * `env` adds settings. `kill()` ends it with SIGKILL and `restart()` brings it back on the same port, data and
 * secret, as an operator's restart would.
 */
export async function startApi({ env = {}, dataDir: given = null, secret: givenSecret = null } = {}) {
  const secret = givenSecret ?? randomBytes(24).toString('hex');
  const dll = apiDll();
  if (!dll) throw new Error('the web API is not built: run `dotnet build Gobbleroo.sln` (scripts/test.sh does)');
  const dataDir = given ?? fs.mkdtempSync(path.join(fs.realpathSync(os.tmpdir()), 'gobbleroo-api-'));
  fs.rmSync(path.join(dataDir, 'listening'), { force: true });
  const listening = path.join(dataDir, 'listening');
  let child;
  const launch = async urls => {
    fs.rmSync(listening, { force: true });
    const output = fs.openSync(path.join(dataDir, 'api.log'), 'a');
    child = spawn('dotnet', [dll], {
      cwd: path.dirname(dll),
      env: {
        ...process.env, Urls: urls, Internal__Secret: secret, Api__DataDir: dataDir,
        Api__ListeningFile: listening, Api__SignInsPerAddressPerMinute: '100000', ...env,
      },
      stdio: ['ignore', output, output],
    });
    fs.closeSync(output);
    const started = Date.now();
    while (!fs.existsSync(listening) || fs.readFileSync(listening, 'utf8').trim() === '') {
      if (child.exitCode !== null || Date.now() - started > 90000) {
        const log = fs.readFileSync(path.join(dataDir, 'api.log'), 'utf8');
        child.kill('SIGKILL');
        throw new Error(`web API did not start:\n${log.slice(-3000)}`);
      }
      await sleep(50);
    }
    return fs.readFileSync(listening, 'utf8').trim().replace(/\/+$/, '');
  };
  const address = await launch('http://127.0.0.1:0');
  return {
    url: `${address}/`, secret, dataDir,
    log: () => fs.readFileSync(path.join(dataDir, 'api.log'), 'utf8'),
    kill: () => new Promise(resolve => {
      if (exited(child)) return resolve();
      child.once('exit', () => resolve());
      child.kill('SIGKILL');
    }),
    restart: () => launch(address),
    stop: async () => { await stopChild(child); fs.rmSync(dataDir, { recursive: true, force: true }); },
  };
}

let accountNumber = 0;

/** A new e-mail account on the web API: { id, token, name }. */
export async function signUp(api, first = 'Player') {
  const k = ++accountNumber;
  const n = `${process.pid}-${Date.now()}-${k}`;
  const form = new URLSearchParams({
    email: `p${n}@example.test`, first_name: first, last_name: `No${k}`, password: `pw-${n}-secret`,
    gender: 'Male', dob: '2000-01-01', referral_code: '', device_id: `device-${n}`, type: '0',
  });
  const res = await fetch(new URL('public/api/register_new', api.url), { method: 'POST', body: form });
  const json = await res.json();
  const user = json?.data?.user;
  if (!user?.api_token) throw new Error(`sign-up failed: ${res.status} ${JSON.stringify(json)}`);
  return { id: Number(user.id), token: user.api_token, name: `${first} No${k}`, email: form.get('email'), password: form.get('password') };
}

/** A signed-in call of the public API: the answer's JSON envelope. */
export async function apiCall(api, token, endpoint, fields = {}) {
  const res = await fetch(new URL(`public/api/${endpoint}`, api.url), {
    method: 'POST', headers: token ? { Authorization: `Bearer ${token}` } : {}, body: new URLSearchParams(fields),
  });
  return res.json();
}

/** What the API's side door says about an account now (through its token). */
export async function tokenOwner(api, token) {
  const res = await fetch(new URL('internal/token_owner', api.url), {
    method: 'POST', headers: { 'Content-Type': 'application/json', 'X-Internal-Secret': api.secret },
    body: JSON.stringify({ token }),
  });
  return { status: res.status, json: await res.json() };
}

/** Gives an account a belt colour through the side door, as a recorded match would. */
export async function recordBelt(api, account, color) {
  const res = await fetch(new URL('internal/match_result', api.url), {
    method: 'POST', headers: { 'Content-Type': 'application/json', 'X-Internal-Secret': api.secret },
    body: JSON.stringify({ match_id: `belt-${account.id}-${color}-${Date.now()}`, mode: 1,
      players: [{ id: account.id, result: 'draw', belt_color: color, belt_medal: 0, belt_win: 0 }] }),
  });
  if (res.status !== 200) throw new Error(`belt not recorded: ${res.status}`);
}

/** A match server in this process, with its log lines kept for the test to read. */
export async function startMatch(api, settings = {}) {
  const lines = [];
  const log = ['debug', 'info', 'warn', 'error'].reduce((o, level) => {
    o[level] = (msg, fields) => lines.push({ level, msg, ...fields });
    return o;
  }, {});
  const config = loadConfig({}, {
    ...fastSettings, apiUrl: api?.url ?? 'http://127.0.0.1:9/', internalSecret: api?.secret ?? '', dataDir: matchDataDir(), ...settings,
  });
  const server = new MatchServer(config, log);
  const port = await server.start();
  return { server, url: `http://127.0.0.1:${port}`, lines, stop: () => server.stop() };
}

/** A match server as its own process (`node src/main.js`), as an operator runs it. */
export async function startMatchProcess(api, settings = {}) {
  const env = { ...process.env };
  const all = { ...fastSettings, apiUrl: api.url, internalSecret: api.secret, dataDir: matchDataDir(), ...settings };
  for (const [key, value] of Object.entries(all)) {
    if (settingsEnv[key]) env[settingsEnv[key]] = String(value);
  }
  const child = spawn(process.execPath, [path.join(matchRoot, 'src', 'main.js')], { env, stdio: ['ignore', 'pipe', 'pipe'] });
  let output = '';
  child.stdout.on('data', d => { output += d; });
  const [line] = await waitForLine(child, /^\{.*"msg":"match server listening".*\}$/m, 'match server');
  const { port } = JSON.parse(line);
  return {
    url: `http://127.0.0.1:${port}`, child, dataDir: all.dataDir, output: () => output, stop: () => stopChild(child),
    kill: () => new Promise(resolve => {
      if (exited(child)) return resolve();
      child.once('exit', () => resolve());
      child.kill('SIGKILL');
    }),
  };
}

/**
 * The test command's throwaway Redis (GOBBLEROO_TEST_REDIS_URL), or one of our own on a free port with
 * nothing saved; null when redis-server is not installed.
 */
export async function startRedis() {
  // Test files run side by side on the test command's Redis: each keeps its keys and channels apart.
  const prefix = `gobbleroo:test:${process.pid}:${randomBytes(3).toString('hex')}:`;
  if (process.env.GOBBLEROO_TEST_REDIS_URL) return { url: process.env.GOBBLEROO_TEST_REDIS_URL, prefix, stop: async () => {} };
  const which = ['/usr/bin/redis-server', '/usr/local/bin/redis-server'].find(p => fs.existsSync(p));
  if (!which) return null;
  const port = await freePort();
  const child = spawn(which, ['--port', String(port), '--bind', '127.0.0.1', '--save', '', '--appendonly', 'no'], { stdio: ['ignore', 'pipe', 'pipe'] });
  await waitForLine(child, /Ready to accept connections/, 'redis-server', 15000);
  return { url: `redis://127.0.0.1:${port}`, prefix, stop: () => stopChild(child) };
}

async function freePort() {
  const net = await import('node:net');
  return new Promise((resolve, reject) => {
    const s = net.createServer();
    s.once('error', reject);
    s.listen(0, '127.0.0.1', () => { const { port } = /** @type {import('node:net').AddressInfo} */ (s.address()); s.close(() => resolve(port)); });
  });
}

/**
 * A socket.io client that keeps every event it receives, so a test can wait for the next one of a kind.
 */
export class Client {
  constructor(url, options = {}) {
    this.socket = io(url, { transports: ['websocket'], forceNew: true, reconnection: false, ...options });
    this.events = [];
    this.waiters = [];
    /** @type {any} the sign-in's answer, when signedIn made this client */
    this.loginAck = null;
    /** @type {string | null} the room a test follows */
    this.room = null;
    this.socket.onAny((event, arg) => {
      this.events.push({ event, arg });
      this.waiters = this.waiters.filter(w => !w.check());
    });
    this.socket.on('disconnect', () => { this.waiters = this.waiters.filter(w => !w.check()); });
  }

  connected() {
    return new Promise((resolve, reject) => {
      if (this.socket.connected) return resolve();
      this.socket.once('connect', () => resolve());
      this.socket.once('connect_error', reject);
    });
  }

  /** Emits {"Data": data} and resolves with the acknowledgement's first argument. */
  ask(event, data, ms = 5000) {
    return this.socket.timeout(ms).emitWithAck(event, data === undefined ? undefined : { Data: data });
  }

  send(event, data) { this.socket.emit(event, { Data: data }); }

  /** Payloads ("Data") of the events of one name received so far. */
  all(event) { return this.events.filter(e => e.event === event).map(e => e.arg?.Data); }

  /** The first payload of `event` (after `from` events of that name) that passes `test`. */
  next(event, test = () => true, ms = 5000, from = 0) {
    return new Promise((resolve, reject) => {
      const w = {
        check: () => {
          const hit = this.all(event).slice(from).find(test);
          if (hit === undefined) return false;
          clearTimeout(w.timer);
          resolve(hit);
          return true;
        },
      };
      if (w.check()) return;
      w.timer = setTimeout(() => {
        this.waiters = this.waiters.filter(x => x !== w);
        reject(new Error(`no ${event} within ${ms} ms; got ${JSON.stringify(this.events.map(e => e.event))}`));
      }, ms);
      this.waiters.push(w);
    });
  }

  status(n, ms) { return this.next('ON_GAME_STATUS_CHANGE', d => d?.RoomStatus === n, ms); }

  disconnected(ms = 5000) {
    return new Promise((resolve, reject) => {
      if (!this.socket.connected) return resolve();
      const timer = setTimeout(() => reject(new Error('still connected')), ms);
      this.socket.once('disconnect', () => { clearTimeout(timer); resolve(); });
    });
  }

  close() { this.socket.close(); }
}

/** A connected client signed in as the account; rejects when the sign-in is refused. */
export async function signedIn(url, account, extra = {}, options = {}) {
  const c = new Client(url, options);
  await c.connected();
  const ack = await c.ask('LOGIN', { UserId: String(account.id), Name: account.name, DeviceId: 'test-device', Token: account.token, ...extra });
  if (ack?.Data?.StatusCode !== 200) throw new Error(`sign-in refused: ${JSON.stringify(ack)}`);
  c.loginAck = ack;
  return c;
}

/** Two signed-in players in one room of the mode; resolves with both clients and the room payload. */
export async function pairedRoom(url, a, b, mode = 1) {
  const ca = await signedIn(url, a);
  const cb = await signedIn(url, b);
  await ca.ask('REQUEST_GAME', { UserId: String(a.id), Name: a.name, GameMode: mode, BeltLevel: 0 });
  await cb.ask('REQUEST_GAME', { UserId: String(b.id), Name: b.name, GameMode: mode, BeltLevel: 0 });
  const room = await ca.status(0);
  await cb.status(0);
  return { ca, cb, room, roomId: room.RoomId };
}

export const sleep = ms => new Promise(r => setTimeout(r, ms));

/**
 * One account sends two REQUEST_GAMEs at once on its socket (on `urlA`) while two others ask on `urlB`; everyone
 * answers the ticks, the account with the higher score. Resolves with the account's record afterwards and the
 * rooms it won.
 */
export async function doubleRequest(api, urlA, urlB) {
  const [a, b, c] = await Promise.all([signUp(api, 'Twice'), signUp(api, 'Once'), signUp(api, 'Once')]);
  const ca = await signedIn(urlA, a);
  const [cb, cc] = await Promise.all([signedIn(urlB, b), signedIn(urlB, c)]);
  for (const [client, score] of /** @type {[Client, number][]} */ ([[ca, 600], [cb, 100], [cc, 100]])) {
    client.socket.on('ON_GAME_STATUS_CHANGE', ({ Data }) => { client.room = Data.RoomId; });
    client.socket.on('ON_UPDATE_TIMER', () => client.send('UPDATE_SCORE', { RoomId: client.room, Score: score }));
  }
  const ask = (client, account) => client.ask('REQUEST_GAME', { UserId: String(account.id), GameMode: 1, BeltLevel: 0 });
  await Promise.all([ask(ca, a), ask(ca, a), ask(cb, b), ask(cc, c)]);
  await sleep(2500);
  const won = ca.all('ON_GAME_STATUS_CHANGE').filter(d => d.RoomStatus === 3 && d.Players.find(p => p.UserId === a.id)?.IsWin === 1);
  for (const client of [ca, cb, cc]) client.close();
  return { record: (await tokenOwner(api, a.token)).json, won: won.length };
}
