// scripts/deploy-local.sh end to end: players sign up over HTTPS through the proxy (its CA trusted by these
// clients only), a match whose two players sit on different match servers is recorded once, and after one
// web API process and one match server are killed the next sign-ins and matches still work.
import { after, before, test } from 'node:test';
import assert from 'node:assert/strict';
import { spawn } from 'node:child_process';
import fs from 'node:fs';
import http from 'node:http';
import https from 'node:https';
import os from 'node:os';
import path from 'node:path';
import { fixtureLevels, repoRoot, signedIn, sleep } from '../../server/match/test/support/harness.js';

const dir = fs.mkdtempSync(path.join(os.tmpdir(), 'gobbleroo-deploy-'));
// The deployment's PostgreSQL runs as its own user, which must be able to enter the folder.
fs.chmodSync(dir, 0o755);
const readyFile = path.join(dir, 'ready');
let deployment, ca, secret, child, output = '';

/** A built web API (the test command builds Debug), so the deployment does not build one of its own. */
function builtApi() {
  for (const config of ['Debug', 'Release']) {
    const dll = path.join(repoRoot, 'server', 'Gobbleroo.Api', 'bin', config, 'net10.0', 'Gobbleroo.Api.dll');
    if (fs.existsSync(dll)) return dll;
  }
  throw new Error('the web API is not built: run `dotnet build Gobbleroo.sln`');
}

function freePort() {
  return new Promise((resolve, reject) => {
    import('node:net').then(net => {
      const s = net.createServer();
      s.once('error', reject);
      s.listen(0, '127.0.0.1', () => { const { port } = s.address(); s.close(() => resolve(port)); });
    });
  });
}

/** A request through the proxy, trusting only its CA (plain HTTP for the loopback-only internal listener). */
function request(url, { method = 'GET', form, headers = {}, json } = {}) {
  const body = form ? new URLSearchParams(form).toString() : json ? JSON.stringify(json) : null;
  if (form) headers['Content-Type'] = 'application/x-www-form-urlencoded';
  if (json) headers['Content-Type'] = 'application/json';
  const transport = url.startsWith('https:') ? https : http;
  return new Promise((resolve, reject) => {
    const req = transport.request(url, { method, headers, ca }, res => {
      let text = '';
      res.on('data', d => { text += d; });
      res.on('end', () => {
        let parsed = null;
        try { parsed = JSON.parse(text); } catch { /* not JSON */ }
        resolve({ status: res.statusCode, headers: res.headers, text, json: parsed });
      });
    });
    req.on('error', reject);
    req.end(body ?? undefined);
  });
}

let accountNumber = 0;
async function signUp(first) {
  const n = `${process.pid}-${Date.now()}-${++accountNumber}`;
  const password = `pw-${n}-secret`;
  const email = `d${n}@example.test`;
  const res = await request(`${deployment.apiBaseUrl}register_new`, {
    method: 'POST',
    form: { email, first_name: first, last_name: 'Deployed', password, gender: 'Female', dob: '1990-01-01', referral_code: '', device_id: `dev-${n}`, type: '0' },
  });
  assert.equal(res.status, 200, `sign-up through the proxy: ${res.text}`);
  const user = res.json.data.user;
  return { id: Number(user.id), token: user.api_token, name: `${first} Deployed`, email, password };
}

async function signIn(account) {
  const res = await request(`${deployment.apiBaseUrl}login_new`, {
    method: 'POST', form: { email: account.email, password: account.password, type: '0', device_id: 'dev' },
  });
  assert.equal(res.status, 200, `sign-in through the proxy: ${res.text}`);
  return { ...account, token: res.json.data.user.api_token };
}

async function owner(account) {
  const res = await request(`${deployment.internal}/internal/token_owner`, {
    method: 'POST', headers: { 'X-Internal-Secret': secret }, json: { token: account.token },
  });
  assert.equal(res.status, 200, res.text);
  return res.json;
}

/** Which match server a socket is on: the one that logged its sign-in. */
function serverOf(client) {
  for (let n = 0; n < 2; n++) {
    const log = fs.readFileSync(path.join(dir, 'logs', `match-${n}.log`), 'utf8');
    if (log.includes(`"socket":"${client.socket.id}"`)) return n;
  }
  return -1;
}

const socketOptions = () => ({ ca });

async function playMatch(ca1, a, cb1, b, scores) {
  await ca1.ask('REQUEST_GAME', { UserId: String(a.id), Name: a.name, GameMode: 1, BeltLevel: 0 });
  await cb1.ask('REQUEST_GAME', { UserId: String(b.id), Name: b.name, GameMode: 1, BeltLevel: 0 });
  const room = await ca1.status(0, 10000);
  assert.equal((await cb1.status(0, 10000)).RoomId, room.RoomId);
  for (const [c, account, score] of [[ca1, a, scores[0]], [cb1, b, scores[1]]]) {
    c.socket.on('ON_UPDATE_TIMER', () => c.send('UPDATE_SCORE', { UserId: String(account.id), RoomId: room.RoomId, Score: score }));
  }
  const result = await ca1.status(3, 15000);
  await cb1.status(3, 5000);
  return result;
}

before(async () => {
  const port = await freePort();
  child = spawn('bash', [path.join(repoRoot, 'scripts', 'deploy-local.sh'), '--no-build'], {
    cwd: repoRoot,
    env: {
      ...process.env, DEPLOY_DIR: dir, DEPLOY_PORT: String(port), DEPLOY_READY_FILE: readyFile, DEPLOY_API_DLL: builtApi(),
      // A 3-second match with tenth-of-a-second ticks; no bot while the test waits for its second player.
      GOBBLEROO_ONLINE_LEVELS_DIR: fixtureLevels, GOBBLEROO_START_DELAY_MS: '100', GOBBLEROO_TICK_MS: '100',
      GOBBLEROO_RESULT_DELAY_MS: '150', GOBBLEROO_GRACE_MS: '400', GOBBLEROO_BOT_WAIT_MS: '60000', GOBBLEROO_SWEEP_MS: '50',
      GOBBLEROO_WIDEN_EVERY_MS: '200',
    },
    stdio: ['ignore', 'pipe', 'pipe'],
  });
  child.stdout.on('data', d => { output += d; });
  child.stderr.on('data', d => { output += d; });
  const started = Date.now();
  while (!fs.existsSync(readyFile)) {
    if (child.exitCode !== null || Date.now() - started > 120000) throw new Error(`the deployment did not start:\n${output}`);
    await sleep(200);
  }
  deployment = JSON.parse(fs.readFileSync(path.join(dir, 'deployment.json'), 'utf8'));
  ca = fs.readFileSync(deployment.caCertificate);
  secret = fs.readFileSync(deployment.internalSecretFile, 'utf8').trim();
});

after(async () => {
  if (child && child.exitCode === null) {
    const exited = new Promise(resolve => child.once('exit', resolve));
    child.kill('SIGTERM');
    const timer = setTimeout(() => child.kill('SIGKILL'), 20000);
    await exited;
    clearTimeout(timer);
  }
  fs.rmSync(dir, { recursive: true, force: true });
});

test('the proxy serves HTTPS with its own CA only, and keeps the private endpoints off the public address', async () => {
  const probe = await request(`${deployment.apiBaseUrl}check_network`);
  assert.equal(probe.status, 200);
  assert.match(probe.headers['x-request-id'], /^[0-9a-f-]{36}$/, 'the proxy gives each request an id');
  for (const p of ['/internal/token_owner', '/metrics', '/ready']) {
    assert.equal((await request(`${deployment.public}${p}`)).status, 404, p);
  }
  // The access log keeps no token and no reset code.
  await request(`${deployment.apiBaseUrl}session`, { method: 'POST', headers: { Authorization: 'Bearer secret-token-0001' } });
  await request(`${deployment.apiBaseUrl}reset_password?code=secret-code-0002`);
  await sleep(300);
  const access = fs.readFileSync(path.join(dir, 'logs', 'access.log'), 'utf8');
  assert.match(access, /reset_password/);
  assert.doesNotMatch(access, /secret-token-0001|secret-code-0002/);
  // A client that does not hold the CA refuses the certificate: nothing was installed system-wide.
  await assert.rejects(fetch(`${deployment.apiBaseUrl}check_network`), /fetch failed/);
});

test('a client on long polling stays on one match server through the proxy\'s cookie', async () => {
  const account = await signUp('Poll');
  const c = await signedIn(deployment.public, account, {}, { ...socketOptions(), transports: ['polling'], withCredentials: true });
  const server = serverOf(c);
  assert.ok(server >= 0);
  // Each acknowledgement is a polling request of its own; one reaching the other process would end the session.
  for (let i = 0; i < 10; i++) assert.equal((await c.ask('CANCEL_REQUEST_GAME', {})).StatusCode, 200);
  assert.equal(c.socket.io.engine.transport.name, 'polling');
  assert.ok(c.socket.connected);
  c.close();
});

test('a match across the two match servers is recorded once; with one API and one match server killed, sign-ins and matches go on', async () => {
  const [a, b] = [await signUp('Ann'), await signUp('Bob')];
  const ca1 = await signedIn(deployment.public, a, {}, socketOptions());
  const serverA = serverOf(ca1);
  assert.ok(serverA >= 0, 'the first player\'s match server logged the sign-in');
  // The proxy picks a match server at random for a new connection: connect until the second player is on the other one.
  let cb1;
  for (let attempt = 0; attempt < 40 && !cb1; attempt++) {
    const c = await signedIn(deployment.public, b, {}, socketOptions());
    if (serverOf(c) === 1 - serverA) cb1 = c;
    else { c.close(); await sleep(50); }
  }
  assert.ok(cb1, 'the second player reached the other match server');
  const result = await playMatch(ca1, a, cb1, b, [300, 700]);
  assert.equal(result.Players.find(p => p.UserId === b.id).IsWin, 1);
  ca1.close(); cb1.close();
  await sleep(500);
  const [ownerA, ownerB] = [await owner(a), await owner(b)];
  assert.deepEqual([ownerA.played_count, ownerB.played_count], [1, 1], 'the result was recorded once');
  assert.deepEqual([ownerA.win_count, ownerB.win_count], [0, 1]);

  // One web API process and one match server die without a word.
  process.kill(deployment.api[0].pid, 'SIGKILL');
  process.kill(deployment.match[serverA].pid, 'SIGKILL');
  await sleep(300);

  const again = await signIn(a);
  const c = await signUp('Cid');
  const cc = await signedIn(deployment.public, again, {}, socketOptions());
  const cd = await signedIn(deployment.public, c, {}, socketOptions());
  for (const client of [cc, cd]) assert.equal(serverOf(client), 1 - serverA, 'the proxy sends new sockets to the live match server');
  const second = await playMatch(cc, again, cd, c, [900, 100]);
  assert.equal(second.Players.find(p => p.UserId === a.id).IsWin, 1);
  cc.close(); cd.close();
  await sleep(500);
  assert.equal((await owner(again)).played_count, 2);
  assert.equal((await owner(c)).played_count, 1);
  assert.match(output, /api-0 \(pid \d+\) exited; the others carry on/);
});
