// One match between two players (or a player and a bot): the status sequence, the room's own clock,
// score checks and relay, forfeits, and the result. Sends through `emit(accountIds, event, payload)`.
import { endsAtGoal, judgeScore, resultsAtTimeout, resultsWithWinner, scoreCap } from './rules.js';
import { BotScore } from './bot.js';

export const Status = Object.freeze({ Made: 0, Started: 1, Completed: 2, Result: 3 });

const systemTimers = { setTimeout, clearTimeout, now: () => performance.now() };

export class Room {
  /**
   * players: [{ account, socketId, bot }] (account as the API gives it; a bot's has bot: true).
   * level: { LevelNo, TotalTime, TotalGoal, cells }. onFinish(room, results, reason) runs once.
   */
  /**
   * onFinish(room, results, reason) keeps the result durably and resolves with the results to announce (another
   * process may have written one first); onTimeUp(room) runs when the clock reaches 0.
   * @param {{ id: any, mode: number, level: any, players: any[], config: any, emit: any, onFinish: any,
   *   onTimeUp?: (room: Room) => void, log: any, random?: () => number,
   *   timers?: { setTimeout: (fn: () => void, ms: number) => any, clearTimeout: (id: any) => void, now: () => number } }} options
   */
  constructor({ id, mode, level, players, config, emit, onFinish, onTimeUp = () => {}, log, random = Math.random, timers = systemTimers }) {
    this.id = id;
    this.mode = mode;
    this.level = level;
    this.config = config;
    this.emitTo = emit;
    this.onFinish = onFinish;
    this.onTimeUp = onTimeUp;
    this.log = log;
    this.random = random;
    this.timers = timers;
    this.players = players.map(p => ({
      ...p,
      score: 0,
      goneTimer: null,
      botScore: p.bot ? new BotScore({ goal: level.TotalGoal, totalTime: level.TotalTime, belt: p.account.belt_color, random }) : null,
    }));
    this.humanIds = this.players.filter(p => !p.bot).map(p => p.account.id);
    // Built once: every report reads it (only the seconds played change).
    const { boardsPerSecond, burstBoards, goalMarginBoards } = config;
    this.capInput = {
      cells: level.cells, goal: level.TotalGoal, measured: config.scoreCaps === 'board' ? null : level.measured,
      mode, elapsed: 0, boardsPerSecond, burstBoards, goalMarginBoards,
    };
    this.randomMoves = Array.from({ length: 4 }, () => 1 + Math.floor(random() * 7));
    /** @type {number} */
    this.status = Status.Made;
    this.remaining = level.TotalTime;
    this.accepting = false;
    this.timeUp = false;
    this.results = null;
    this.timer = null;
  }

  get humans() { return this.humanIds; }
  indexOf(accountId) { return this.players.findIndex(p => !p.bot && p.account.id === accountId); }

  /** Status 0 now; status 1 after the start delay, offset a little per room so clocks do not tick together. */
  open() {
    this.sendStatus();
    const delay = this.config.startDelayMs + Math.floor(this.random() * this.config.tickMs);
    this.timer = this.timers.setTimeout(() => this.begin(), delay);
  }

  begin() {
    this.status = Status.Started;
    this.accepting = true;
    this.sendStatus();
    this.startedAt = this.timers.now();
    this.ticks = 0;
    this.emitTo(this.humans, 'ON_UPDATE_TIMER', { TimerCount: this.remaining });
    this.scheduleTick();
  }

  /** Each tick is timed from the start, so a late tick does not delay the ones after it. */
  scheduleTick() {
    this.ticks++;
    const due = this.startedAt + this.ticks * this.config.tickMs;
    this.timer = this.timers.setTimeout(() => this.tick(), Math.max(0, due - this.timers.now()));
  }

  tick() {
    if (this.results) return;
    this.remaining--;
    this.emitTo(this.humans, 'ON_UPDATE_TIMER', { TimerCount: this.remaining });
    for (let i = 0; i < this.players.length && !this.results; i++) {
      const p = this.players[i];
      if (p.botScore) this.report(i, p.botScore.at(this.level.TotalTime - this.remaining));
    }
    if (this.results) return;
    if (this.remaining > 0) return this.scheduleTick();
    // Time is up: the reports answering the last tick still count, then the result.
    this.status = Status.Completed;
    this.timeUp = true;
    this.sendStatus();
    this.onTimeUp(this);
    this.timer = this.timers.setTimeout(() => {
      this.finish(resultsAtTimeout(this.players.map(p => p.score)), 'time');
    }, this.config.resultDelayMs);
  }

  elapsed() { return this.level.TotalTime - this.remaining + 1; }

  /** A player's reported score, by account; reports of other accounts change nothing. */
  score(accountId, reported) {
    const i = this.indexOf(accountId);
    if (i >= 0) this.report(i, reported);
  }

  report(i, reported) {
    if (!this.accepting || this.results) return;
    const p = this.players[i];
    this.capInput.elapsed = this.elapsed();
    const cap = scoreCap(this.capInput);
    const judged = judgeScore(reported, p.score, cap);
    if (!judged) return;
    if (judged.capped) this.log.warn('implausible score capped', { room: this.id, account: p.account.id, reported, cap });
    if (!judged.changed) return;
    p.score = judged.score;
    const other = this.players[1 - i];
    if (!other.bot) this.emitTo([other.account.id], 'ON_UPDATE_SCORE', { Score: p.score });
    if (endsAtGoal(this.mode) && this.status === Status.Started && p.score >= this.level.TotalGoal) {
      this.decide(resultsWithWinner(i), 'goal');
    }
  }

  /** A player left or stayed away too long: the other one wins. Once the clock has ended, its result stands. */
  forfeit(accountId, reason) {
    const i = this.indexOf(accountId);
    if (i >= 0 && !this.results && !this.timeUp) this.decide(resultsWithWinner(1 - i), reason);
  }

  /** The server is stopping: a draw for both (nobody's record is damaged), or the time-out result once the clock has ended. */
  abandon() {
    if (!this.results) this.decide(lostServerResults(this.snapshot()), 'shutdown');
  }

  decide(results, reason) {
    this.accepting = false;
    if (this.status !== Status.Completed) {
      this.status = Status.Completed;
      this.sendStatus();
    }
    this.finish(results, reason);
  }

  finish(results, reason) {
    if (this.results) return;
    this.results = results;
    this.accepting = false;
    this.timers.clearTimeout(this.timer);
    for (const p of this.players) this.timers.clearTimeout(p.goneTimer);
    // The players hear the result only once it is kept; if another process kept one first, that one.
    this.announced = Promise.resolve()
      .then(() => this.onFinish(this, results, reason))
      .catch(e => { this.log.error('match result not kept', { room: this.id, error: e.message }); return results; })
      .then(kept => {
        this.results = kept ?? results;
        this.status = Status.Result;
        this.sendStatus();
      });
  }

  /** The player's socket closed: the match waits the grace period for a socket of the same account. */
  gone(accountId, socketId) {
    const p = this.players[this.indexOf(accountId)];
    if (!p || p.socketId !== socketId || this.results || p.goneTimer) return;
    p.goneTimer = this.timers.setTimeout(() => this.forfeit(accountId, 'disconnect'), this.config.graceMs);
  }

  /** A socket of the account is back in the match. */
  attach(accountId, socketId) {
    const p = this.players[this.indexOf(accountId)];
    if (!p) return;
    p.socketId = socketId;
    this.timers.clearTimeout(p.goneTimer);
    p.goneTimer = null;
  }

  sendStatus() {
    this.emitTo(this.humans, 'ON_GAME_STATUS_CHANGE', this.payload());
  }

  payload() {
    return statusPayload({
      id: this.id, status: this.status, level: this.level, randomMoves: this.randomMoves, results: this.results,
      players: this.players.map(p => ({ account: p.account, score: p.score })),
    });
  }

  /** What another process needs to end this room should this one die. */
  snapshot() {
    const { TotalTime, TotalGoal, LevelNo } = this.level;
    return {
      id: this.id, mode: this.mode, timeUp: this.timeUp, randomMoves: this.randomMoves,
      level: { TotalTime, TotalGoal, LevelNo },
      players: this.players.map(p => ({ account: p.account, bot: p.bot, score: p.score })),
    };
  }
}

/** A room whose server stops or dies: a draw, or the leader's result when the clock had already run out. */
export function lostServerResults({ timeUp, players }) {
  return timeUp ? resultsAtTimeout(players.map(p => p.score)) : ['draw', 'draw'];
}

/** The "ON_GAME_STATUS_CHANGE" payload: the whole room, with "IsWin", "Result" and "Score" once there are results. */
export function statusPayload({ id, status, level, randomMoves, results, players }) {
  const { TotalTime, TotalGoal, LevelNo } = level;
  return {
    RoomStatus: status,
    RoomId: id,
    Players: players.map((p, i) => {
      const a = p.account;
      const entry = {
        UserId: a.id, Name: a.name, PlayedCount: a.played_count, WinCount: a.win_count,
        BeltLevel: a.belt_color, BeltMedal: a.belt_medal, FacebookId: '', ProfileImage: a.profile_image,
      };
      if (results) {
        entry.IsWin = results[i] === 'win' ? 1 : 0;
        entry.Result = results[i];
        entry.Score = p.score;
      }
      return entry;
    }),
    RandomMoves: randomMoves,
    GameLevel: { TotalTime, TotalGoal, LevelNo },
  };
}
