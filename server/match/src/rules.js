// Who wins, and which scores are believable. Pure functions: the room calls them, tests table them.
export const Mode = Object.freeze({ FastFood: 1, Wrestle: 2, Feed: 3 });
export const isMode = m => m === Mode.FastFood || m === Mode.Wrestle || m === Mode.Feed;

/** Fast food and wrestle end when someone reaches the goal; feed always runs to time-out. */
export const endsAtGoal = mode => mode !== Mode.Feed;

/** Results at time-out: the higher score wins; equal scores are a draw for both. */
export function resultsAtTimeout(scores) {
  const [a, b] = scores;
  if (a === b) return ['draw', 'draw'];
  return a > b ? ['win', 'lose'] : ['lose', 'win'];
}

/** Results when one player wins outright (reached the goal first, or the other forfeited). */
export function resultsWithWinner(winnerIndex) {
  return winnerIndex === 0 ? ['win', 'lose'] : ['lose', 'win'];
}

/**
 * The highest score a report may claim `elapsed` match seconds after the start: the board's measured cap (a
 * margin above the bot's best at full speed: a burst and a pace per second) or, without one, a pace in boards
 * (playable squares of 100 calories); fast food and wrestle stop a margin above the goal.
 * @param {{ cells: number, goal: number, mode: number, elapsed: number, measured?: { burst: number, perSecond: number },
 *   boardsPerSecond: number, burstBoards: number, goalMarginBoards: number }} limits
 */
export function scoreCap({ cells, goal, mode, elapsed, measured, boardsPerSecond, burstBoards, goalMarginBoards }) {
  const board = cells * 100;
  const seconds = Math.max(0, elapsed);
  const byPace = measured
    ? Math.floor(measured.burst + measured.perSecond * seconds)
    : Math.floor(board * (burstBoards + boardsPerSecond * seconds));
  return endsAtGoal(mode) ? Math.min(byPace, goal + Math.floor(board * goalMarginBoards)) : byPace;
}

/**
 * Reads a reported score against the current one: non-numbers are ignored (null), scores never go down,
 * and a claim above the cap is cut to it (capped: true).
 * @param {unknown} reported @param {number} current @param {number} cap
 */
export function judgeScore(reported, current, cap) {
  if (typeof reported !== 'number' || !Number.isFinite(reported)) return null;
  let score = Math.max(0, Math.floor(reported));
  let capped = false;
  if (score > cap) { score = cap; capped = true; }
  if (score <= current) return { score: current, changed: false, capped };
  return { score, changed: true, capped };
}
