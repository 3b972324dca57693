// Matchmaking over real sockets: by mode, never with oneself, cancel, and the bot when nobody comes.
import { after, before, describe, test } from 'node:test';
import assert from 'node:assert/strict';
import { doubleRequest, recordBelt, signedIn, signUp, startApi, startMatch, sleep, tokenOwner } from './support/harness.js';

/**
 * The API is shared by the file, while the match servers are started per group or test, each with
 * its own settings.
 */
let api;
before(async () => { api = await startApi(); });
after(async () => { await api?.stop(); });

const request = (c, account, mode) => c.ask('REQUEST_GAME', { UserId: String(account.id), Name: account.name, GameMode: mode, BeltLevel: 0 });
/**
 * This is a snapshot of the rooms announced to a client so far and does not wait, so a check for
 * none needs a pause before it.
 */
const roomsOf = c => c.all('ON_GAME_STATUS_CHANGE').filter(d => d.RoomStatus === 0);

describe('pairing', () => {
  let match;
  before(async () => { match = await startMatch(api); });
  after(async () => { await match.stop(); });

  test('pairs requests of the same mode only, answering the flat acknowledgement', async () => {
    const [a, b, c] = await Promise.all([signUp(api, 'Fast'), signUp(api, 'Feed'), signUp(api, 'Fast')]);
    const [ca, cb, cc] = await Promise.all([a, b, c].map(x => signedIn(match.url, x)));
    assert.deepEqual(await request(ca, a, 1), { StatusCode: 200, Message: 'Looking for an opponent' });
    // The mode 3 request arrives between the two of mode 1, so pairing by arrival alone would put
    // the wrong two together.
    await request(cb, b, 3);
    await request(cc, c, 1);
    const room = await ca.status(0);
    assert.deepEqual(room.Players.map(p => p.UserId).sort(), [a.id, c.id].sort());
    assert.equal((await cc.status(0)).RoomId, room.RoomId);
    // Nothing announces that a pairing did not happen; the pause gives a wrong one time to show.
    await sleep(150);
    assert.equal(roomsOf(cb).length, 0, 'the feed-mode request waits for a feed-mode opponent');
    for (const x of [ca, cb, cc]) x.close();
  });

  test('never pairs an account with itself, even asked twice or from a second socket', async () => {
    const [a, b] = await Promise.all([signUp(api, 'Solo'), signUp(api, 'Other')]);
    const first = await signedIn(match.url, a);
    await request(first, a, 2);
    await request(first, a, 2);
    const second = await signedIn(match.url, a);
    // This is the account's third request, and its second sign-in has already replaced the first
    // socket. The room must therefore reach `second`, with the account in it once.
    await request(second, a, 2);
    await sleep(150);
    assert.equal(roomsOf(second).length, 0);
    const cb = await signedIn(match.url, b);
    await request(cb, b, 2);
    const room = await second.status(0);
    assert.deepEqual(room.Players.map(p => p.UserId).sort(), [a.id, b.id].sort());
    for (const x of [first, second, cb]) x.close();
  });

  test('two requests at once on one socket make one match at a time, whose belt counts each win once', async () => {
    // Both URLs are the same, so both requests go to one process. The race may fall differently
    // each time, hence five tries: with one win both counters must read 1, with none both must
    // read 0.
    for (let i = 0; i < 5; i++) {
      const { record, won } = await doubleRequest(api, match.url, match.url);
      assert.ok(won <= 1, `try ${i}: won ${won} rooms at once`);
      assert.deepEqual([record.win_count, record.belt_win], [won, won], `try ${i}`);
    }
  });

  test('a cancelled request is not paired', async () => {
    const [a, b] = await Promise.all([signUp(api, 'Quitter'), signUp(api, 'Late')]);
    const [ca, cb] = await Promise.all([signedIn(match.url, a), signedIn(match.url, b)]);
    await request(ca, a, 3);
    // The cancel is acknowledged before the other player asks; otherwise the two could be paired
    // before it took effect.
    assert.equal((await ca.ask('CANCEL_REQUEST_GAME', { UserId: String(a.id), GameMode: 3 })).StatusCode, 200);
    await request(cb, b, 3);
    await sleep(200);
    assert.equal(roomsOf(ca).length + roomsOf(cb).length, 0);
    ca.close(); cb.close();
  });

  test('a belt far away is taken only once the wait has widened the search', async () => {
    const wide = await startMatch(api, { widenEveryMs: 300 });
    const [a, b, c] = await Promise.all([signUp(api, 'White'), signUp(api, 'Red'), signUp(api, 'White')]);
    // The belt is recorded before this account signs in, so the server finds 8 whenever it reads
    // it.
    await recordBelt(api, b, 8);
    const [ca, cb] = await Promise.all([signedIn(wide.url, a), signedIn(wide.url, b)]);
    const started = Date.now();
    await request(ca, a, 1);
    // The payload's belt is not believed: the server uses the account's red belt.
    await cb.ask('REQUEST_GAME', { UserId: String(b.id), GameMode: 1, BeltLevel: 0 });
    const room = await ca.status(0, 5000);
    // Belts 8 apart need 8 widenings of 300 ms, which is 2400 ms; the allowance of 100 sets the
    // floor at 2300 ms.
    assert.ok(Date.now() - started >= 8 * 300 - 100, `paired after ${Date.now() - started} ms`);
    assert.deepEqual(room.Players.map(p => p.UserId).sort(), [a.id, b.id].sort());
    // A request of the same belt is taken at once.
    const cc = await signedIn(wide.url, c);
    // This signs the first account in again, so the new socket takes over from `ca`.
    const cd = await signedIn(wide.url, a);
    await request(cc, c, 3);
    const t = Date.now();
    await request(cd, a, 3);
    // The one-second timeout is well under the 2400 ms that the distant pair had to wait.
    await cc.status(0, 1000);
    assert.ok(Date.now() - t < 1500, 'well before the window could have widened to another colour');
    for (const x of [ca, cb, cc, cd]) x.close();
    await wide.stop();
  });
});

test('a player nobody pairs with meets a bot after the wait, and only the player\'s result is recorded', async () => {
  const match = await startMatch(api, { botWaitMs: 300 });
  const a = await signUp(api, 'Lonely');
  const ca = await signedIn(match.url, a);
  const asked = Date.now();
  await request(ca, a, 3);
  const room = await ca.status(0, 3000);
  // The bot is due after 300 ms; the check leaves 20 ms for timer inaccuracy.
  assert.ok(Date.now() - asked >= 280);
  const bot = room.Players.find(p => p.UserId !== a.id);
  assert.match(bot.Name, /^Chef \w+ \(bot\)$/);
  // A negative id keeps the bot apart from real accounts.
  assert.ok(bot.UserId < 0);
  await ca.status(1);
  const result = await ca.status(3, 3000);
  assert.ok(ca.all('ON_UPDATE_SCORE').length > 0, 'the bot\'s score is relayed');
  const scores = ca.all('ON_UPDATE_SCORE').map(d => d.Score);
  // The sort works on a copy, since sorting in place would compare the array with itself and
  // always pass. The player sends no scores here, so these are all the bot's: 10, 10, 30 would
  // pass, and 10, 30, 20 would fail.
  assert.deepEqual(scores, [...scores].sort((x, y) => x - y), 'the bot never goes down');
  const me = result.Players.find(p => p.UserId === a.id);
  await sleep(200);
  // Inside this test `after` is the account's record and hides the hook imported from node:test.
  const after = (await tokenOwner(api, a.token)).json;
  assert.equal(after.played_count, 1);
  // Either outcome is accepted, as long as the stored win count equals the IsWin that was
  // announced.
  assert.equal(after.win_count, me.IsWin);
  ca.close();
  await match.stop();
});

test('a request before signing in is refused', async () => {
  const match = await startMatch(api);
  const { Client } = await import('./support/harness.js');
  const c = new Client(match.url);
  await c.connected();
  // The socket never sent LOGIN; a UserId in the payload does not stand in for it.
  const ack = await c.ask('REQUEST_GAME', { UserId: '1', Name: 'x', GameMode: 1, BeltLevel: 0 });
  assert.equal(ack.StatusCode, 401);
  assert.equal(typeof ack.Message, 'string');
  c.close();
  await match.stop();
});
