// Two match-server processes sharing one Redis: a player on each is paired, and the match runs across them.
import { after, before, test } from 'node:test';
import assert from 'node:assert/strict';
import { doubleRequest, signedIn, signUp, startApi, startMatchProcess, startRedis, tokenOwner, sleep } from './support/harness.js';

let api, redis, one, two;
before(async () => {
  redis = await startRedis();
  // Without Redis the file fails instead of skipping, so a missing install can't pass for a good
  // run.
  if (!redis) throw new Error('redis-server is not installed (bash scripts/setup.sh installs it)');
  api = await startApi();
  // Both processes get the same Redis address and key prefix. With different prefixes they would
  // not see each other's players.
  const settings = { redisUrl: redis.url, redisPrefix: redis.prefix, logLevel: 'info' };
  [one, two] = await Promise.all([startMatchProcess(api, settings), startMatchProcess(api, settings)]);
});
after(async () => {
  // A process that fails to stop must not leave the API and Redis running, so the outcome of each
  // stop is ignored.
  await Promise.allSettled([one?.stop(), two?.stop()]);
  await api?.stop();
  await redis?.stop();
});

test('players on two processes over one Redis are paired, see each other\'s scores and one result', async () => {
  const [a, b] = await Promise.all([signUp(api, 'East'), signUp(api, 'West')]);
  const ca = await signedIn(one.url, a);
  const cb = await signedIn(two.url, b);
  await ca.ask('REQUEST_GAME', { UserId: String(a.id), Name: a.name, GameMode: 2, BeltLevel: 0 });
  await cb.ask('REQUEST_GAME', { UserId: String(b.id), Name: b.name, GameMode: 2, BeltLevel: 0 });
  const room = await ca.status(0, 5000);
  assert.equal((await cb.status(0, 5000)).RoomId, room.RoomId);
  // Both lists are sorted because the order of the players in the room is not part of what is
  // tested.
  assert.deepEqual(room.Players.map(p => p.UserId).sort(), [a.id, b.id].sort());

  // The second process forwards its player's scores to the room's process, and back.
  for (const [c, account, score] of /** @type {[import('./support/harness.js').Client, any, number][]} */ ([[ca, a, 300], [cb, b, 600]])) {
    // Both scores stay below the goal of 1000, so the match runs through all its ticks.
    c.socket.on('ON_UPDATE_TIMER', () => c.send('UPDATE_SCORE', { UserId: String(account.id), RoomId: room.RoomId, Score: score }));
  }
  const result = await cb.status(3, 5000);
  assert.deepEqual(ca.all('ON_UPDATE_TIMER').map(d => d.TimerCount), [3, 2, 1, 0]);
  // Each player may hear only the opponent's score. The set folds repeats, since the same number
  // is sent at every tick.
  assert.deepEqual([...new Set(ca.all('ON_UPDATE_SCORE').map(d => d.Score))], [600]);
  assert.deepEqual([...new Set(cb.all('ON_UPDATE_SCORE').map(d => d.Score))], [300]);
  assert.equal(result.Players.find(p => p.UserId === b.id).IsWin, 1);
  await sleep(150);
  assert.equal((await tokenOwner(api, b.token)).json.win_count, 1);
  ca.close(); cb.close();
});

test('a second socket on the other process replaces the first, and a reconnect there finds the room', async () => {
  const [a, b] = await Promise.all([signUp(api, 'Hopper'), signUp(api, 'Stayer')]);
  const first = await signedIn(one.url, a);
  await signedIn(two.url, a).then(c => c.close());
  // The first socket is on the other process, so its disconnect shows that the newer sign-in was
  // made known across Redis.
  await first.disconnected(3000);

  // Both players start on the first process this time, so that the later return on the second one
  // has to reach a room it did not start from.
  const ca = await signedIn(one.url, a);
  const cb = await signedIn(one.url, b);
  await ca.ask('REQUEST_GAME', { UserId: String(a.id), GameMode: 3, BeltLevel: 0 });
  await cb.ask('REQUEST_GAME', { UserId: String(b.id), GameMode: 3, BeltLevel: 0 });
  const room = await ca.status(0, 5000);
  ca.close();
  // This sign-in has to come within the 400 ms grace of the fast settings, or the match is
  // forfeited.
  const back = await signedIn(two.url, a, { RoomId: room.RoomId });
  assert.equal(back.loginAck.Data.Data.Content.isRoomActive, true);
  back.socket.on('ON_UPDATE_TIMER', () => back.send('UPDATE_SCORE', { UserId: String(a.id), RoomId: room.RoomId, Score: 400 }));
  const result = await back.status(3, 5000);
  // The other player never scores. Without the 400 sent from the second process the match would
  // end 0 to 0, a draw.
  assert.equal(result.Players.find(p => p.UserId === a.id).IsWin, 1, 'the returned player\'s scores counted');
  back.close(); cb.close();
});

test('two requests at once on one socket make one match at a time across processes', async () => {
  // The outcome depends on timing, so the race is run five times, each with new accounts.
  for (let i = 0; i < 5; i++) {
    const { record, won } = await doubleRequest(api, one.url, two.url);
    // Two opponents ask at the same moment, so a double pairing could give the account two rooms,
    // and with the highest score it would win both.
    assert.ok(won <= 1, `try ${i}: won ${won} rooms at once`);
    // The stored record must agree with the wins the client saw, so a win is neither lost nor
    // counted twice.
    assert.deepEqual([record.win_count, record.belt_win], [won, won], `try ${i}`);
  }
});
