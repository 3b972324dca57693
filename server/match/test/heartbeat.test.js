// Processes over Redis outlive each other: when one is killed (kill -9), a survivor ends its rooms as a lost
// server's and no request it left behind is paired with a live player.
import { after, before, test } from 'node:test';
import assert from 'node:assert/strict';
import { signedIn, signUp, startApi, startMatchProcess, startRedis, sleep, tokenOwner } from './support/harness.js';

let api, redis;
const servers = [];
before(async () => {
  redis = await startRedis();
  if (!redis) throw new Error('redis-server is not installed (bash scripts/setup.sh installs it)');
  api = await startApi();
});
after(async () => {
  await Promise.allSettled(servers.map(s => s.stop()));
  await api?.stop();
  await redis?.stop();
});

const launch = async () => {
  const s = await startMatchProcess(api, { redisUrl: redis.url, redisPrefix: redis.prefix, heartbeatMs: 200, heartbeatLossMs: 1500, logLevel: 'info' });
  servers.push(s);
  return s;
};

const ask = (c, account, mode) => c.ask('REQUEST_GAME', { UserId: String(account.id), GameMode: mode, BeltLevel: 0 });

test('the room of a killed process ends for its players, as the rules say for a lost server', async t => {
  const cases = [
    // Long enough that the clock is still running when the owner dies: a recorded draw.
    { name: 'killed mid-match: a draw', settings: { tickMs: 1000 }, scoreA: 300, wins: [0, 0] },
    // The owner dies in the result delay after time-out: the leader's result.
    { name: 'killed after time-out: the leader wins', settings: { resultDelayMs: 30000 }, scoreA: 300, wins: [1, 0] },
  ];
  for (const c of cases) {
    await t.test(c.name, async () => {
      const one = await launch();
      const two = await startMatchProcess(api, { redisUrl: redis.url, redisPrefix: redis.prefix, heartbeatMs: 200, heartbeatLossMs: 1500, ...c.settings });
      servers.push(two);
      const [a, b] = await Promise.all([signUp(api, 'Stay'), signUp(api, 'Strand')]);
      const ca = await signedIn(one.url, a);
      const cb = await signedIn(two.url, b);
      await ask(ca, a, 1);
      await ask(cb, b, 1); // the second request pairs, so the room runs on process two
      const room = await ca.status(0, 5000);
      ca.socket.on('ON_UPDATE_TIMER', () => ca.send('UPDATE_SCORE', { RoomId: room.RoomId, Score: c.scoreA }));
      if (c.settings.resultDelayMs) await ca.status(2, 8000);
      else await ca.next('ON_UPDATE_TIMER', d => d.TimerCount <= 2, 8000);
      await sleep(300);
      await two.kill();
      const killedAt = Date.now();

      const result = await ca.status(3, 10000);
      assert.ok(Date.now() - killedAt < 10000);
      assert.deepEqual([a, b].map(p => result.Players.find(e => e.UserId === p.id).IsWin), c.wins);
      const back = await signedIn(one.url, b, { RoomId: room.RoomId });
      assert.equal(back.loginAck.Data.Data.Content.isRoomActive, false);
      for (const [p, won] of /** @type {[any, number][]} */ ([[a, c.wins[0]], [b, c.wins[1]]])) {
        for (let i = 0; i < 50 && (await tokenOwner(api, p.token)).json.played_count !== 1; i++) await sleep(100);
        const record = (await tokenOwner(api, p.token)).json;
        assert.deepEqual([record.played_count, record.win_count], [1, won]);
      }
      ca.close(); back.close();
    });
  }
});

test('a request left by a killed process is not paired with a live player', async () => {
  const one = await launch();
  const two = await launch();
  const [ghost, live, other] = await Promise.all([signUp(api, 'Ghost'), signUp(api, 'Live'), signUp(api, 'Other')]);
  const cg = await signedIn(two.url, ghost);
  await ask(cg, ghost, 3);
  await two.kill();
  await sleep(2000); // its heartbeat runs out

  const cl = await signedIn(one.url, live);
  await ask(cl, live, 3);
  await assert.rejects(cl.status(0, 1500), /no ON_GAME_STATUS_CHANGE/);
  const co = await signedIn(one.url, other);
  await ask(co, other, 3);
  const room = await cl.status(0, 5000);
  assert.deepEqual(room.Players.map(p => p.UserId).sort(), [live.id, other.id].sort());
  cl.close(); co.close();
});
