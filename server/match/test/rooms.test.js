// Rooms over real sockets: the status sequence and clock, the score relay, results per mode, forfeits,
// reconnects, capped scores, results in the web API, and a graceful stop.
import { after, before, describe, test } from 'node:test';
import assert from 'node:assert/strict';
import { pairedRoom, signedIn, signUp, startApi, startMatch, sleep, tokenOwner } from './support/harness.js';

/**
 * One web API and one match server serve every test in this file except those that start their own
 * server with different clocks. The tests don't disturb each other because each signs up fresh
 * accounts.
 */
let api, match;
before(async () => {
  api = await startApi();
  match = await startMatch(api);
});
// The match server stops first, while the API it reports to is still up. The optional calls cover
// a setup that failed before either was assigned.
after(async () => { await match?.stop(); await api?.stop(); });

const players = async (...names) => Promise.all(names.map(n => signUp(api, n)));

/** Answers every timer tick with a score, as the game does: score(TimerCount) or nothing when undefined. */
function autoScore(client, account, roomId, score) {
  // The listener must be in place before the first tick, or the score meant for TimerCount 3 is
  // never sent. Attach it straight after pairing, while the room is still in its start delay.
  client.socket.on('ON_UPDATE_TIMER', ({ Data }) => {
    const s = score(Data.TimerCount);
    if (s !== undefined) client.send('UPDATE_SCORE', { UserId: String(account.id), RoomId: roomId, Score: s });
  });
}
/**
 * The comparison is strict and signUp returns a numeric id, so the payload's UserId must be a
 * number too, although the clients send it as text.
 */
const entryOf = (payload, account) => payload.Players.find(p => p.UserId === account.id);

describe('a match from room to result', () => {
  const cases = [
    // mode, A's and B's score at each remaining second, who wins
    { name: 'fast food: the higher score at time-out', mode: 1, a: t => (t <= 2 ? 600 : 0), b: t => (t <= 1 ? 400 : 0), winner: 'a' },
    { name: 'wrestle: the higher score at time-out', mode: 2, a: t => (t <= 1 ? 300 : 0), b: t => (t <= 1 ? 700 : 0), winner: 'b' },
    { name: 'feed: the higher score at time-out', mode: 3, a: t => (t === 0 ? 900 : 100), b: () => 200, winner: 'a' },
    { name: 'fast food: the first to the goal wins at once', mode: 1, a: t => (t <= 2 ? 1000 : 0), b: () => 900, winner: 'a', early: true },
    { name: 'feed: the goal does not end the match', mode: 3, a: t => (t <= 2 ? 1000 : 0), b: t => (t === 0 ? 1300 : 0), winner: 'b' },
    { name: 'a tie is a draw for both', mode: 1, a: () => 500, b: () => 500, winner: null },
  ];
  // Scores below the goal of 1000 let the clock run out. In the first feed case A trails 100 to
  // 200 until the tick at 0 and then reports 900, so A wins only if an answer to the last tick
  // still counts during the result delay.
  for (const c of cases) {
    test(c.name, async () => {
      const [a, b] = await players('Ann', 'Bob');
      const { ca, cb, room, roomId } = await pairedRoom(match.url, a, b, c.mode);
      assert.equal(room.RoomStatus, 0);
      // The key list is exact, so a field added to or dropped from the room payload fails here.
      assert.deepEqual(Object.keys(room).sort(), ['GameLevel', 'Players', 'RandomMoves', 'RoomId', 'RoomStatus']);
      // These are the fixture board's numbers. TotalTime 3 is what makes a full match tick four
      // times: 3, 2, 1, 0.
      assert.deepEqual(room.GameLevel, { TotalTime: 3, TotalGoal: 1000, LevelNo: 0 });
      assert.ok(room.RandomMoves.length >= 4 && room.RandomMoves.every(m => Number.isInteger(m) && m >= 1 && m <= 7));
      const ann = entryOf(room, a);
      assert.equal(ann.Name, a.name);
      for (const key of ['PlayedCount', 'WinCount', 'BeltLevel', 'BeltMedal']) assert.equal(typeof ann[key], 'number', key);
      assert.equal(typeof ann.ProfileImage, 'string');

      autoScore(ca, a, roomId, c.a);
      autoScore(cb, b, roomId, c.b);
      const result = await ca.status(3);
      // The client has kept every event since it connected, so this is the whole status history,
      // and a repeated or skipped status would show.
      const statuses = ca.all('ON_GAME_STATUS_CHANGE').map(d => d.RoomStatus);
      assert.deepEqual(statuses, [0, 1, 2, 3]);
      const timers = ca.all('ON_UPDATE_TIMER').map(d => d.TimerCount);
      // In the early case A reports 1000 at the tick for 2, which meets the goal, so the tick for
      // 0 must never come.
      if (c.early) assert.ok(!timers.includes(0), `ended before time-out: ${timers}`);
      else assert.deepEqual(timers, [3, 2, 1, 0]);

      const want = { a: c.winner === 'a' ? 1 : 0, b: c.winner === 'b' ? 1 : 0 };
      assert.equal(entryOf(result, a).IsWin, want.a);
      assert.equal(entryOf(result, b).IsWin, want.b);
      assert.deepEqual(entryOf(await cb.status(3), a), entryOf(result, a), 'both see one result');
      if (c.winner === null) assert.equal(entryOf(result, a).Result, 'draw');


      // Status 3 reaches the players separately from the record in the web API, so the counters
      // are read after a short pause.
      await sleep(100);
      const [ra, rb] = await Promise.all([tokenOwner(api, a.token), tokenOwner(api, b.token)]);
      // The accounts are new, so exactly 1 also proves that the match was not recorded twice.
      assert.deepEqual([ra.json.played_count, rb.json.played_count], [1, 1]);
      assert.deepEqual([ra.json.win_count, ra.json.belt_win], [want.a, want.a]);
      assert.deepEqual([rb.json.win_count, rb.json.belt_win], [want.b, want.b]);
      ca.close(); cb.close();
    });
  }

  test('the opponent sees each new score, and never one\'s own', async () => {
    const [a, b] = await players('Ann', 'Bob');
    const { ca, cb, roomId } = await pairedRoom(match.url, a, b, 3);
    // The ticks 3, 2, 1, 0 give 100, 200, 300, 400. Each is higher than the last, so each must be
    // relayed.
    autoScore(ca, a, roomId, t => (3 - t) * 100 + 100);
    await ca.status(3);
    assert.deepEqual(cb.all('ON_UPDATE_SCORE').map(d => d.Score), [100, 200, 300, 400]);
    assert.deepEqual(ca.all('ON_UPDATE_SCORE'), []);
    ca.close(); cb.close();
  });

  test('an implausible score is capped and logged, and a lower one changes nothing', async () => {
    const [a, b] = await players('Cheat', 'Honest');
    const { ca, cb, roomId } = await pairedRoom(match.url, a, b, 3);
    // The first tick reports 999999 and every later one reports 10. The 10s are below the capped
    // score, so the opponent hears a single update.
    autoScore(ca, a, roomId, t => (t === 3 ? 999999 : 10));
    const result = await cb.status(3);
    // 16 squares: a burst of half a board (800) and 0.2 boards (320) a second, one second in.
    assert.deepEqual(cb.all('ON_UPDATE_SCORE').map(d => d.Score), [1120]);
    assert.equal(entryOf(result, a).Score, 1120);
    // The server runs in this process and its logger appends to match.lines, so the log can be
    // read directly.
    assert.ok(match.lines.some(l => l.msg === 'implausible score capped' && l.account === a.id && l.reported === 999999));
    ca.close(); cb.close();
  });

  test('reports for a room one is not in change nothing', async () => {
    const [a, b, c] = await players('Ann', 'Bob', 'Eve');
    const { ca, cb, roomId } = await pairedRoom(match.url, a, b, 1);
    const eve = await signedIn(match.url, c);
    // Eve signs in as herself but names Ann's UserId. If the server went by that field, this would
    // forfeit Ann's match and the next line would give her 900.
    eve.send('LEAVE_ROOM', { UserId: String(a.id), RoomId: roomId });
    eve.send('UPDATE_SCORE', { UserId: String(a.id), RoomId: roomId, Score: 900 });
    autoScore(ca, a, roomId, () => 200);
    const result = await cb.status(3);
    assert.equal(entryOf(result, a).IsWin, 1);
    assert.equal(eve.all('ON_GAME_STATUS_CHANGE').length, 0, 'nothing is sent to a stranger');
    // Bob may hear only Ann's own 200. A 900 in the set would mean that Eve's report got through.
    assert.deepEqual([...new Set(cb.all('ON_UPDATE_SCORE').map(d => d.Score))], [200]);
    ca.close(); cb.close(); eve.close();
  });
});

describe('leaving and coming back', () => {
  let slow;
  // Four ticks of 400 ms leave time to act in mid-match, and a grace of 300 ms runs out well
  // before the clock does, so a forfeit can be told from a time-out.
  before(async () => { slow = await startMatch(api, { tickMs: 400, graceMs: 300 }); });
  after(async () => { await slow.stop(); });

  test('LEAVE_ROOM forfeits: the one who stays wins', async () => {
    const [a, b] = await players('Stays', 'Leaves');
    const { ca, cb, roomId } = await pairedRoom(slow.url, a, b, 2);
    await cb.status(1);
    // The leaver is the one who scores, and 800 stays below the goal of 1000. On points the leaver
    // would win, so a win for the other can only come from the forfeit.
    autoScore(cb, b, roomId, () => 800);
    await cb.next('ON_UPDATE_TIMER', d => d.TimerCount === 2);
    cb.send('LEAVE_ROOM', { UserId: String(b.id), RoomId: roomId });
    const result = await ca.status(3);
    assert.ok(ca.all('ON_UPDATE_TIMER').length < 4, 'ended before time-out');
    assert.deepEqual([entryOf(result, a).IsWin, entryOf(result, b).IsWin], [1, 0]);
    ca.close(); cb.close();
  });

  test('once the clock has ended, leaving in the result delay keeps the result at time-out', async t => {
    // The result delay of 1000 ms outlasts the grace of 300 ms, so a dropped player's grace
    // expires while the result is still pending.
    const late = await startMatch(api, { tickMs: 200, resultDelayMs: 1000, graceMs: 300 });
    const leaves = [
      { name: 'LEAVE_ROOM', go: (c, account, roomId) => c.send('LEAVE_ROOM', { UserId: String(account.id), RoomId: roomId }) },
      { name: 'a disconnect past the grace', go: c => c.close() },
    ];
    for (const leave of leaves) {
      await t.test(leave.name, async () => {
        const [a, b] = await players('Leader', 'Trailer');
        const { ca, cb, roomId } = await pairedRoom(late.url, a, b, 3);
        autoScore(ca, a, roomId, () => 600);
        autoScore(cb, b, roomId, () => 100);
        // Status 2 marks the end of the clock. Leaving any earlier would be an ordinary forfeit.
        await ca.status(2);
        leave.go(ca, a, roomId);
        // The result is read from the player who stayed, because in the second case the leaver's
        // socket is closed. The leader left at 600 to 100 and must still win.
        const result = await cb.status(3);
        assert.deepEqual([entryOf(result, a).IsWin, entryOf(result, b).IsWin], [1, 0]);
        ca.close(); cb.close();
      });
    }
    await late.stop();
  });

  test('a disconnect longer than the grace forfeits', async () => {
    const [a, b] = await players('Stays', 'Drops');
    const { ca, cb } = await pairedRoom(slow.url, a, b, 1);
    await ca.status(1);
    // The test client never reconnects by itself, so the 300 ms grace is sure to run out.
    cb.close();
    const result = await ca.status(3);
    assert.equal(entryOf(result, a).IsWin, 1);
    assert.ok(ca.all('ON_UPDATE_TIMER').length < 4);
  });

  test('a reconnect within the grace finds the room active and plays on', async () => {
    // The grace of 5000 ms is longer than the whole match, so the absence alone cannot end it.
    const patient = await startMatch(api, { tickMs: 400, graceMs: 5000 });
    const [a, b] = await players('Stays', 'Returns');
    const { ca, cb, roomId } = await pairedRoom(patient.url, a, b, 3);
    await cb.status(1);
    cb.close();
    // The pause lets the server notice the closed socket, so that the next sign-in is a return and
    // not a second connection.
    await sleep(100);
    const back = await signedIn(patient.url, b, { RoomId: roomId });
    assert.equal(back.loginAck.Data.Data.Content.isRoomActive, true);
    // The returned player is a new Client with no listeners, so the answers to the ticks must be
    // set up again.
    autoScore(back, b, roomId, () => 500);
    autoScore(ca, a, roomId, () => 100);
    const result = await back.status(3, 4000);
    // The ticks are read from the player who never left, since the other missed some while away.
    assert.deepEqual(ca.all('ON_UPDATE_TIMER').map(d => d.TimerCount), [3, 2, 1, 0], 'the match ran to time-out');
    assert.equal(entryOf(result, b).IsWin, 1);
    const again = await signedIn(patient.url, b, { RoomId: roomId });
    assert.equal(again.loginAck.Data.Data.Content.isRoomActive, false, 'a finished room is no longer active');
    ca.close(); back.close(); again.close();
    await patient.stop();
  });
});

test('stopping the server ends running rooms as draws and records them so', async () => {
  // With one-second ticks the clock needs at least three seconds, so the stop falls in mid-match.
  const own = await startMatch(api, { tickMs: 1000 });
  const [a, b] = await players('Ann', 'Bob');
  const { ca, cb, roomId } = await pairedRoom(own.url, a, b, 1);
  await ca.status(1);
  ca.send('UPDATE_SCORE', { UserId: String(a.id), RoomId: roomId, Score: 700 });
  // Once Bob hears the score, the server has surely taken it. The room then stands at 700 to 0, so
  // a draw can't come from equal scores.
  await cb.next('ON_UPDATE_SCORE');
  await own.stop();
  // The status may arrive while stop() is still running. The client keeps past events, so this
  // finds it either way.
  const result = await ca.status(3);
  assert.deepEqual(result.Players.map(p => [p.IsWin, p.Result]), [[0, 'draw'], [0, 'draw']]);
  // There is no pause here, so the results must be recorded by the time stop() resolves.
  const [ra, rb] = await Promise.all([tokenOwner(api, a.token), tokenOwner(api, b.token)]);
  assert.deepEqual([ra.json.played_count, ra.json.win_count, rb.json.played_count, rb.json.win_count], [1, 0, 1, 0]);
  ca.close(); cb.close();
});
