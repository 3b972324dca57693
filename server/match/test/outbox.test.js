// Announced results are kept until the web API has them: through the API being away, and through a kill -9
// of the match server that announced them (its outbox file, or Redis, hands them to the next process).
import { after, before, test } from 'node:test';
import assert from 'node:assert/strict';
import { signedIn, signUp, startApi, startMatchProcess, startRedis, sleep, tokenOwner } from './support/harness.js';

let api, redis;
const servers = [];
before(async () => {
  api = await startApi();
  redis = await startRedis();
});
after(async () => {
  await Promise.allSettled(servers.map(s => s.stop()));
  await api?.stop();
  await redis?.stop();
});

const launch = async settings => {
  const s = await startMatchProcess(api, { resultRetryMs: 100, heartbeatMs: 200, heartbeatLossMs: 1000, ...settings });
  servers.push(s);
  return s;
};

async function until(check, ms, what) {
  const end = Date.now() + ms;
  for (;;) {
    if (await check().catch(() => false)) return;
    if (Date.now() > end) throw new Error(`${what} within ${ms} ms`);
    await sleep(100);
  }
}

/** Plays a fast-food match that the first player wins by score at time-out; resolves with the result payload. */
async function playedWhileApiAway(url) {
  const [a, b] = await Promise.all([signUp(api, 'Keeper'), signUp(api, 'Loser')]);
  const ca = await signedIn(url, a);
  const cb = await signedIn(url, b);
  await ca.ask('REQUEST_GAME', { UserId: String(a.id), GameMode: 1, BeltLevel: 0 });
  await cb.ask('REQUEST_GAME', { UserId: String(b.id), GameMode: 1, BeltLevel: 0 });
  const room = await ca.status(0, 5000);
  ca.socket.on('ON_UPDATE_TIMER', () => ca.send('UPDATE_SCORE', { RoomId: room.RoomId, Score: 600 }));
  await api.kill();
  const result = await ca.status(3, 8000);
  assert.equal(result.Players.find(p => p.UserId === a.id).IsWin, 1);
  await sleep(2000); // the API stays away a few seconds; deliveries fail meanwhile
  ca.close(); cb.close();
  return { a, b };
}

{
  const cases = [
    { name: 'the web API comes back while the match server runs', redis: false, killMatch: false },
    { name: 'the match server is killed; its restart sends its outbox file', redis: false, killMatch: true },
    { name: 'the match server is killed; another process over Redis sends it', redis: true, killMatch: true },
  ];
  for (const c of cases) {
    test(`an announced result is recorded exactly once: ${c.name}`, async () => {
      if (c.redis && !redis) throw new Error('redis-server is not installed (bash scripts/setup.sh installs it)');
      const settings = c.redis ? { redisUrl: redis.url, redisPrefix: redis.prefix } : {};
      const first = await launch(settings);
      const { a, b } = await playedWhileApiAway(first.url);
      if (c.killMatch) await first.kill();
      await api.restart();
      if (c.killMatch) await launch(c.redis ? settings : { dataDir: first.dataDir });
      await until(async () => (await tokenOwner(api, a.token)).json.win_count === 1, 15000, 'the win was not recorded');
      await sleep(1000);
      const [ra, rb] = [(await tokenOwner(api, a.token)).json, (await tokenOwner(api, b.token)).json];
      assert.deepEqual([ra.played_count, ra.win_count, rb.played_count, rb.win_count], [1, 1, 1, 0]);
    });
  }
}
