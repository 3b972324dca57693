// The online boards a room may be played on: those listed in matches.json whose board file exists and reads.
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
      levels.push({ LevelNo, TotalTime, TotalGoal, cells });
    } catch (e) {
      problems.push(`${LevelNo}.json: ${e.message}`);
    }
  }
  return { levels, problems };
}
