// What an operator watches: liveness, readiness and Prometheus metrics of both servers after real traffic,
// and one request id in both servers' logs for the match server's calls to the web API.
import { after, before, test } from 'node:test';
import assert from 'node:assert/strict';
import { pairedRoom, signUp, startApi, startMatchProcess, sleep } from './support/harness.js';

/** The sum of a metric's samples whose labels include `labels`, from Prometheus text; null when none. */
export function sample(text, name, labels = {}) {
  // It stays null until a sample matches, so a metric that is absent is told apart from one that
  // reads 0, and a strict comparison with 0 fails for it.
  let total = null;
  for (const line of text.split('\n')) {
    // Comment lines and blank lines don't match and are skipped, as is a sample with a timestamp
    // after its value. The label block is optional, so m[2] may be undefined.
    const m = /^([a-zA-Z_:][\w:]*)(?:\{(.*)\})? (\S+)$/.exec(line);
    if (!m || m[1] !== name) continue;
    // The text event="LOGIN",status="200" becomes { event: 'LOGIN', status: '200' }. An escaped
    // quote does not end a value, but its backslash stays in the result.
    const have = Object.fromEntries([...(m[2] ?? '').matchAll(/(\w+)="((?:[^"\\]|\\.)*)"/g)].map(x => [x[1], x[2]]));
    // Labels not asked for are ignored and their samples added up: with 2 LOGINs at status 200 and
    // 1 at 401, asking for { event: 'LOGIN' } gives 3. Values are compared as strings, so a number
    // may be passed too.
    if (Object.entries(labels).every(([k, v]) => have[k] === String(v))) total = (total ?? 0) + Number(m[3]);
  }
  return total;
}

const get = async url => {
  const res = await fetch(url);
  return { status: res.status, text: await res.text() };
};

let api, match;
before(async () => {
  api = await startApi();
  // The traffic test reads this process's log back and compares exact counters, so further
  // sign-ins or matches in this file would change its numbers.
  match = await startMatchProcess(api, { logLevel: 'info' });
});
after(async () => {
  await match?.stop();
  await api?.stop();
});

test('both servers answer health and readiness', async () => {
  // The API's url ends in a slash and the match server's does not; trimming it lets both share the
  // same paths.
  for (const base of [api.url.replace(/\/$/, ''), match.url]) {
    assert.equal((await get(`${base}/health`)).status, 200, base);
    const ready = await get(`${base}/ready`);
    assert.equal(ready.status, 200, `${base}: ${ready.text}`);
    assert.equal(JSON.parse(ready.text).status, 'ready');
  }
  // The whole object is compared, so adding a readiness check to the API means changing this line.
  assert.deepEqual(JSON.parse((await get(`${api.url}ready`)).text).checks, { database: 'ok', migrations: 'ok' });
});

test('a match, a failed sign-in and an upload show in both servers\' metrics; the result\'s request id is in both logs', async () => {
  const [a, b] = await Promise.all([signUp(api, 'Scraped'), signUp(api, 'Counted')]);
  const form = body => ({ method: 'POST', body: new URLSearchParams(body) });
  // The 404 expected here is the single sign-in failure that the API's metrics must show below.
  const wrong = await fetch(`${api.url}public/api/login_new`, form({ email: 'nobody@example.test', password: 'not-it-at-all', type: '0', device_id: '1_1' }));
  assert.equal(wrong.status, 404);
  const upload = await fetch(`${api.url}public/api/user_update_data`, {
    method: 'POST', headers: { Authorization: `Bearer ${a.token}` }, body: new URLSearchParams({ user_data: '{"LastUnlockedLevel":3}' }),
  });
  assert.equal(upload.status, 200);

  const { ca, cb, roomId } = await pairedRoom(match.url, a, b, 1);
  for (const [c, account, score] of /** @type {[import('./support/harness.js').Client, any, number][]} */ ([[ca, a, 200], [cb, b, 500]])) {
    // Each player repeats a fixed score on every tick, so the number of relays depends on the
    // ticks; that is why it is checked as a minimum.
    c.socket.on('ON_UPDATE_TIMER', () => c.send('UPDATE_SCORE', { UserId: String(account.id), RoomId: roomId, Score: score }));
  }
  await ca.status(3, 8000);
  // Five different names must add up to 5 under one label, so clients cannot create a new series
  // with each name they invent.
  for (let i = 0; i < 5; i++) ca.send(`MADE_UP_${i}`, {});
  // These events have no acknowledgement, so closing at once could lose some before they are
  // counted.
  await sleep(100);
  ca.close(); cb.close();
  // The server needs a moment after the sockets close to bring its gauges back to 0.
  await sleep(300);

  const m = (await get(`${match.url}/metrics`)).text;
  // One LOGIN and one REQUEST_GAME per player makes 2 of each, all of them answered 200.
  assert.equal(sample(m, 'gobbleroo_match_events_total', { event: 'LOGIN', status: '200' }), 2);
  assert.equal(sample(m, 'gobbleroo_match_events_total', { event: 'REQUEST_GAME', status: '200' }), 2);
  assert.equal(sample(m, 'gobbleroo_match_events_total', { event: 'other' }), 5, 'made-up events are counted under one label');
  assert.ok(!m.includes('MADE_UP'));
  assert.equal(sample(m, 'gobbleroo_match_rooms_made_total', { mode: 'fastfood', opponent: 'player' }), 1);
  assert.equal(sample(m, 'gobbleroo_match_results_total', { outcome: 'recorded' }), 1);
  assert.ok(sample(m, 'gobbleroo_match_relay_seconds_count') >= 2, 'score relays are timed');
  assert.ok(sample(m, 'gobbleroo_match_event_duration_seconds_count', { event: 'LOGIN' }) === 2);
  // This also shows that each gauge is exported while idle, since a missing one would give null.
  for (const gauge of ['gobbleroo_match_rooms', 'gobbleroo_match_waiting_players', 'gobbleroo_match_outbox_size']) {
    assert.equal(sample(m, gauge), 0, gauge);
  }
  assert.ok(sample(m, 'process_resident_memory_bytes') > 0);

  const p = (await get(`${api.url}metrics`)).text;
  assert.equal(sample(p, 'gobbleroo_api_sign_in_failures_total', { status: '404' }), 1);
  assert.equal(sample(p, 'gobbleroo_api_progress_uploads_total', { status: '200' }), 1);
  // The two players' match is delivered as one result, not one per player.
  assert.equal(sample(p, 'gobbleroo_api_match_results_total', { status: '200' }), 1);
  assert.ok(sample(p, 'http_requests_received_total', { endpoint: '/public/api/register_new', code: '200' }) >= 2);
  assert.ok(sample(p, 'http_request_duration_seconds_count', { endpoint: '/internal/token_owner' }) >= 2);

  // The result is sent under the room's id; the sign-in checks under the socket event's id, logged by both.
  assert.match(api.log(), new RegExp(`"RequestId":"${roomId.replace('.', '\\.')}"`));
  // Lines are picked by their text before parsing, so output that is not JSON never reaches
  // JSON.parse.
  const login = match.output().split('\n').filter(l => l.includes('"msg":"signed in"')).map(l => JSON.parse(l));
  assert.equal(login.length, 2);
  for (const line of login) {
    // The id in the match server's line must turn up unchanged in the API's log, which is how one
    // sign-in can be followed across both.
    assert.match(line.requestId, /^[0-9a-f]{16}$/);
    assert.ok(api.log().includes(`"RequestId":"${line.requestId}"`), `the API logged the sign-in check ${line.requestId}`);
  }
});
