// The pure rules: results, score plausibility, matchmaking order, the bot's curve, the board list.
import { describe, test } from 'node:test';
import assert from 'node:assert/strict';
import fs from 'node:fs';
import os from 'node:os';
import path from 'node:path';
import { BotScore, botPlayer } from '../src/bot.js';
import { loadConfig } from '../src/config.js';
import { loadOnlineLevels } from '../src/levels.js';
import { beltWindow, MemoryQueue } from '../src/matchmaking.js';
import { RateLimiter } from '../src/protocol.js';
import { judgeScore, resultsAtTimeout, scoreCap } from '../src/rules.js';
import { TimerWheel } from '../src/timer-wheel.js';

/**
 * An empty environment gives the default settings, so variables set on the machine can't change
 * what is tested.
 */
const config = loadConfig({});

describe('results and scores', () => {
  test('time-out results: higher wins, equal is a draw', () => {
    assert.deepEqual(resultsAtTimeout([500, 400]), ['win', 'lose']);
    assert.deepEqual(resultsAtTimeout([0, 1]), ['lose', 'win']);
    assert.deepEqual(resultsAtTimeout([300, 300]), ['draw', 'draw']);
  });

  // The fractions are parts of a full board, with 100 points to a square. For 64 squares a board
  // is 6400, the burst 3200, the rate 1280 a second and the goal margin 3200.
  const limits = { boardsPerSecond: 0.2, burstBoards: 0.5, goalMarginBoards: 0.5 };
  test('the cap grows with time and stops a margin above the goal where the goal ends the match', () => {
    const at = (mode, elapsed) => scoreCap({ cells: 64, goal: 6000, mode, elapsed, ...limits });
    assert.equal(at(1, 0), 3200);
    // One second adds 0.2 × 6400 = 1280 to the burst of 3200.
    assert.equal(at(1, 1), 4480);
    // Time alone would allow 3200 + 128000 = 131200, so the stop at the goal plus the margin
    // decides.
    assert.equal(at(1, 100), 6000 + 3200);
    assert.equal(at(2, 100), 9200);
    assert.equal(at(3, 100), 3200 + 1280 * 100, 'feed has no goal to stop at');
  });

  test('a board\'s measured cap replaces the board-size rule, below the goal\'s stop', () => {
    // A measured cap is in points, not boards: 500 + 100 × 10 = 1500 after ten seconds.
    const measured = { burst: 500, perSecond: 100 };
    const at = (mode, elapsed) => scoreCap({ cells: 64, goal: 6000, mode, elapsed, measured, ...limits });
    assert.deepEqual([at(3, 0), at(3, 10), at(3, 100)], [500, 1500, 10500]);
    // The measured rule would allow 10500 here, but modes with a goal still stop at 9200, and that
    // margin is still worked out from the board size.
    assert.equal(at(1, 100), 6000 + 3200);
  });

  /** @type {[string, unknown, number, number, object | null][]} */
  const judged = [
    ['a higher score is taken', 700, 500, 1000, { score: 700, changed: true, capped: false }],
    ['a lower score never lowers it', 300, 500, 1000, { score: 500, changed: false, capped: false }],
    ['an implausible score is cut to the cap', 99999, 500, 1000, { score: 1000, changed: true, capped: true }],
    ['a negative score reads as 0', -50, 0, 1000, { score: 0, changed: false, capped: false }],
    ['a fraction is cut to whole calories', 650.9, 500, 1000, { score: 650, changed: true, capped: false }],
    ['text is ignored', '700', 500, 1000, null],
    ['infinity is ignored', Infinity, 500, 1000, null],
  ];
  // An answer of null means the report was not a usable number. That differs from changed: false,
  // where the report was read but didn't raise the score.
  for (const [name, reported, current, cap, expected] of judged) {
    test(name, () => assert.deepEqual(judgeScore(reported, current, cap), expected));
  }
});

describe('matchmaking queue', () => {
  // The random part gives two requests of one account different ids, which the replacement test
  // relies on.
  const entry = (accountId, belt, mode = 1) => ({ accountId, requestId: `r${accountId}-${Math.random()}`, belt, mode });

  test('the belt window opens one colour per step and stops at the whole table', () => {
    // The window is the number of whole steps waited: 5000 / 2000 gives 2. At 60000 it would be
    // 30, but it is held at 8.
    assert.deepEqual([0, 1999, 2000, 5000, 60000].map(ms => beltWindow(ms, 2000)), [0, 0, 1, 2, 8]);
  });

  test('takes the nearest belt first', () => {
    const q = new MemoryQueue();
    // With a window of 0 only equal belts pair, so belts 5, 3 and 7 all stay in the queue.
    for (const e of [entry(1, 5), entry(2, 3), entry(3, 7)]) assert.equal(q.request(e, 0), null);
    assert.equal(q.request(entry(9, 7), 8).accountId, 3, 'the same colour first');
    // Belts 5 and 3 are both one away from 4. Belt 5 asked first, so arrival order is not what
    // breaks the tie.
    assert.equal(q.request(entry(10, 4), 8).accountId, 2, 'belt 3 before belt 5 at the same distance');
    assert.equal(q.request(entry(11, 6), 8).accountId, 1);
  });

  test('keeps modes apart and a belt out of reach waits', () => {
    const q = new MemoryQueue();
    q.request(entry(1, 0, 2), 8);
    // The belts are equal and the window is at its widest, so only the different mode keeps these
    // two apart.
    assert.equal(q.request(entry(2, 0, 1), 8), null);
    // Belts 0 and 8 are 8 apart, one more than the window of 7, so account 3 joins the queue and
    // the next request of its own belt finds it.
    assert.equal(q.request(entry(3, 8, 2), 7), null);
    assert.equal(q.request(entry(4, 8, 2), 0).accountId, 3);
  });

  test('an account is never paired with itself; a new request replaces its old one', () => {
    const q = new MemoryQueue();
    const first = entry(1, 0);
    q.request(first, 8);
    // The window would allow a match, but the only one waiting is the same account. The new
    // request takes its place, so the size stays 1.
    assert.equal(q.request(entry(1, 0), 8), null);
    assert.equal(q.size, 1);
    assert.equal(q.retry(1, first.requestId, 8), 'gone', 'the old request is gone');
  });

  test('a retry with a wider window pairs, and a removed request is gone', () => {
    const q = new MemoryQueue();
    const low = entry(1, 0), high = entry(2, 6);
    q.request(low, 0);
    q.request(high, 0);
    // Belts 0 and 6 need a window of 6. At 5 the answer is null, meaning still waiting, while
    // "gone" means the request is no longer queued.
    assert.equal(q.retry(1, low.requestId, 5), null);
    assert.equal(q.retry(1, low.requestId, 6).accountId, 2);
    // A pairing takes both players out, including the one who didn't retry.
    assert.equal(q.size, 0);
    const c = entry(3, 0);
    q.request(c, 0);
    assert.equal(q.remove(3, 'another request'), null, 'only the named request is removed');
    assert.equal(q.remove(3).accountId, 3);
    assert.equal(q.retry(3, c.requestId, 8), 'gone');
  });
});

describe('bot', () => {
  // Each generator carries its own seed forward and yields numbers from 0 up to but not including
  // 1. The same seed repeats the same sequence, so a failing bot test fails again in the same way.
  const seeded = seed => () => ((seed = (seed * 1103515245 + 12345) % 2147483648) / 2147483648);

  test('is named as a chef and marked as a bot, with an id no account has', () => {
    const p = botPlayer(3, seeded(1));
    assert.match(p.name, /^Chef \w+ \(bot\)$/);
    assert.ok(p.id < 0 && p.bot);
    assert.equal(p.belt_color, 3);
  });

  test('its score climbs in whole pieces, and a higher belt ends higher on average', () => {
    // Averages the final score of 40 games. Every belt plays the same 40 seeds, so the comparison
    // is repeatable and one lucky game can't decide it.
    const finals = beltColor => {
      let sum = 0;
      for (let s = 1; s <= 40; s++) {
        const bot = new BotScore({ goal: 6000, totalTime: 120, belt: beltColor, random: seeded(s) });
        let last = 0;
        for (let t = 0; t <= 120; t++) {
          const score = bot.at(t);
          assert.ok(score >= last && score % 100 === 0);
          last = score;
        }
        sum += last;
      }
      return sum / 40;
    };
    const white = finals(0), red = finals(8);
    // The lowest belt must end between 3600 and 5700 on average, short of the goal of 6000.
    assert.ok(white > 6000 * 0.6 && white < 6000 * 0.95, `white ends near ${white}`);
    assert.ok(red > white + 900, `red ${red} against white ${white}`);
  });

  test('eats slowly in the first seconds', () => {
    const bot = new BotScore({ goal: 6000, totalTime: 120, belt: 4, random: seeded(7) });
    // An even pace would give 6000 × 5 / 120 = 250 after five seconds. Scores come in hundreds, so
    // the bot may have 200 at most.
    assert.ok(bot.at(5) < 6000 * 5 / 120);
  });
});

test('online boards: only those listed with a readable board file are used', () => {
  const dir = fs.mkdtempSync(path.join(os.tmpdir(), 'boards-'));
  // Boards 0 and 3 should load. Board 1 has a broken file, board 2 has text for its time, and the
  // second entry for board 0 must not replace the first.
  fs.writeFileSync(path.join(dir, 'matches.json'), JSON.stringify({ matches: [
    { LevelNo: 0, TotalTime: 120, TotalGoal: 6000 },
    { LevelNo: 1, TotalTime: 120, TotalGoal: 6000 },
    { LevelNo: 2, TotalTime: 'long', TotalGoal: 6000 },
    { LevelNo: 3, TotalTime: 90, TotalGoal: 5000 },
    { LevelNo: 0, TotalTime: 60, TotalGoal: 1 },
  ] }));
  // The board is 2 by 2, yet 3 cells are expected below: the count depends on the cell types, not
  // on rows times columns.
  fs.writeFileSync(path.join(dir, '0.json'), JSON.stringify({ totalRow: 2, totalColumn: 2, cellList: [{ m_CellType: 0 }, { m_CellType: 1 }, { m_CellType: 2 }, { m_CellType: 0 }] }));
  fs.writeFileSync(path.join(dir, '1.json'), '{ broken');
  fs.writeFileSync(path.join(dir, '3.json'), JSON.stringify({ totalRow: 1, totalColumn: 2, cellList: [{ m_CellType: 0 }, { m_CellType: 0 }] }));
  // Board 1 has a cap but no readable board, so the cap alone must not bring it in. Board 3 has a
  // board but no cap, so it loads with measured set to null.
  const caps = [{ LevelNo: 0, Burst: 700, PerSecond: 90 }, { LevelNo: 1, Burst: 1, PerSecond: 1 }];
  fs.writeFileSync(path.join(dir, 'caps.json'), JSON.stringify({ caps }));
  const { levels, problems } = loadOnlineLevels(dir);
  assert.deepEqual(levels, [
    { LevelNo: 0, TotalTime: 120, TotalGoal: 6000, cells: 3, measured: { burst: 700, perSecond: 90 } },
    { LevelNo: 3, TotalTime: 90, TotalGoal: 5000, cells: 2, measured: null },
  ]);
  // The four are the broken file, the bad time, the repeated board 0 and the missing cap of board
  // 3.
  assert.equal(problems.length, 4, problems.join('\n'));
  assert.match(problems.at(-1), /board 3 has no measured cap/);

  // The first case is not JSON at all; the second parses but holds values that can't be a cap.
  // Neither may cost a board its place in the list.
  for (const damaged of ['{ broken', JSON.stringify({ caps: [{ LevelNo: 0, Burst: -1, PerSecond: 'fast' }] })]) {
    fs.writeFileSync(path.join(dir, 'caps.json'), damaged);
    const read = loadOnlineLevels(dir);
    assert.deepEqual(read.levels.map(l => l.measured), [null, null], 'a damaged cap keeps the board-size rule');
    assert.ok(read.problems.some(p => p.startsWith('caps.json')));
  }
  assert.equal(loadOnlineLevels(path.join(dir, 'missing')).levels.length, 0);
  fs.rmSync(dir, { recursive: true });

  // From here on the real boards folder is checked, so a board shipped without its cap fails this
  // test.
  const shipped = loadOnlineLevels(config.levelsDir);
  assert.deepEqual(shipped.problems, [], 'every shipped board is listed, readable and has its measured cap');
  assert.ok(shipped.levels.length >= 3);
});

test('the rate limit lets a burst through, then the refill rate, and counts a flood', () => {
  let now = 0;
  // Ten a second with a burst of 3, on a clock that moves only when the test moves it.
  const limiter = new RateLimiter(10, 3, () => now);
  assert.deepEqual([1, 2, 3, 4, 5].map(() => limiter.take()), [true, true, true, false, false]);
  assert.equal(limiter.refused, 2);
  // 100 ms at 10 a second refills exactly one, so the second take is refused and the count goes
  // from 2 to 3.
  now += 100;
  assert.deepEqual([limiter.take(), limiter.take()], [true, false]);
  assert.equal(limiter.refused, 3, 'a steady flood keeps counting');
  now += 20000;
  // The count is read after a take that follows 20 quiet seconds. The 100 ms gap before did not
  // clear it.
  limiter.take();
  assert.equal(limiter.refused, 0, 'forgotten after quiet seconds');
});

test('settings refuse numbers that are not numbers', () => {
  assert.throws(() => loadConfig({ GOBBLEROO_BOT_WAIT_MS: 'soon' }), /GOBBLEROO_BOT_WAIT_MS/);
  assert.equal(loadConfig({ GOBBLEROO_BOT_WAIT_MS: '500', GOBBLEROO_API_URL: 'http://x:1' }).apiUrl, 'http://x:1/');
});

test('the timer wheel runs callbacks in due order, skips cleared ones and never runs a new one in the turn that set it', () => {
  let now = 1000;
  const wheel = new TimerWheel({ slotMs: 5, now: () => now });
  wheel.stop(); // turned by hand
  const ran = [];
  wheel.setTimeout(() => ran.push('late'), 30);
  const cleared = wheel.setTimeout(() => ran.push('cleared'), 10);
  // Due at 1004, this callback sets another with no delay while the wheel is turning, which must
  // wait for the next turn.
  wheel.setTimeout(() => { ran.push('early'); wheel.setTimeout(() => ran.push('chained'), 0); }, 4);
  wheel.clearTimeout(cleared);
  // The clock stands at 1012, past the cleared timer's 1010 as well, so its absence comes from the
  // clearing and not from being early.
  now += 12;
  wheel.turn();
  assert.deepEqual(ran, ['early']);
  // At 1032 both remaining timers are due. The chained one was due at 1012 and the late one at
  // 1030, so the chained one runs first although it was set last.
  now += 20;
  wheel.turn();
  assert.deepEqual(ran, ['early', 'chained', 'late']);
});
