// The online boards a room may be played on: those listed in matches.json whose board file exists and reads,
// each with its score cap measured from the bot's play (caps.json, written by the level tool's `caps`).
import fs from 'node:fs';
import path from 'node:path';

const HOLE = 1;

/**
 * Reads matches.json and the numbered board files beside it. Returns the usable boards with their match
 * time, calorie goal and number of playable squares, and the problems found (logged by the caller).
 */
export function loadOnlineLevels(dir) {
  const problems = [];
  let listed;
  try {
    listed = JSON.parse(fs.readFileSync(path.join(dir, 'matches.json'), 'utf8')).matches;
    if (!Array.isArray(listed)) throw new Error('"matches" is not a list');
  } catch (e) {
    return { levels: [], problems: [`matches.json: ${e.message}`] };
  }
  const levels = [];
  const seen = new Set();
  for (const m of listed) {
    const { LevelNo, TotalTime, TotalGoal } = m ?? {};
    if (![LevelNo, TotalTime, TotalGoal].every(Number.isInteger) || LevelNo < 0 || TotalTime <= 0 || TotalGoal <= 0) {
      problems.push(`matches.json: entry ${JSON.stringify(m)} needs whole numbers LevelNo ≥ 0, TotalTime > 0, TotalGoal > 0`);
      continue;
    }
    if (seen.has(LevelNo)) { problems.push(`matches.json: board ${LevelNo} listed twice`); continue; }
    seen.add(LevelNo);
    try {
      const board = JSON.parse(fs.readFileSync(path.join(dir, `${LevelNo}.json`), 'utf8'));
      const cells = Array.isArray(board.cellList)
        ? board.cellList.filter(c => c?.m_CellType !== HOLE).length
        : board.totalRow * board.totalColumn;
      if (!Number.isInteger(cells) || cells <= 0) throw new Error('no playable squares');
      levels.push({ LevelNo, TotalTime, TotalGoal, cells, measured: null });
    } catch (e) {
      problems.push(`${LevelNo}.json: ${e.message}`);
    }
  }
  const caps = readCaps(dir, problems);
  for (const level of levels) {
    level.measured = caps.get(level.LevelNo) ?? null;
    if (!level.measured && caps.size > 0) problems.push(`caps.json: board ${level.LevelNo} has no measured cap; its scores are capped by board size`);
  }
  return { levels, problems };
}

/** caps.json as board number → { burst, perSecond }; a missing or damaged file leaves every board to the board-size rule. */
function readCaps(dir, problems) {
  const caps = new Map();
  let listed;
  try {
    listed = JSON.parse(fs.readFileSync(path.join(dir, 'caps.json'), 'utf8')).caps;
    if (!Array.isArray(listed)) throw new Error('"caps" is not a list');
  } catch (e) {
    problems.push(`caps.json: ${e.code === 'ENOENT' ? 'missing' : e.message}; scores are capped by board size`);
    return caps;
  }
  for (const c of listed) {
    const { LevelNo, Burst, PerSecond } = c ?? {};
    if (![LevelNo, Burst, PerSecond].every(Number.isInteger) || Burst < 0 || PerSecond <= 0) {
      problems.push(`caps.json: entry ${JSON.stringify(c)} needs whole numbers LevelNo, Burst ≥ 0, PerSecond > 0`);
      continue;
    }
    caps.set(LevelNo, { burst: Burst, perSecond: PerSecond });
  }
  return caps;
}
