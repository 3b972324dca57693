// The belt table and the one rule that raises a belt after a win.
import fs from 'node:fs';

export const TOP_COLOR = 8;
export const PLATINUM = 3;

/** Reads belts.json into thresholds[color][medal] = wins that complete the medal. */
export function loadBeltTable(file) {
  const { beltData } = JSON.parse(fs.readFileSync(file, 'utf8'));
  const thresholds = [];
  for (const { beltColor, beltLevels } of beltData) {
    thresholds[beltColor] = [];
    for (const { beltLevel, totalWin } of beltLevels) thresholds[beltColor][beltLevel] = totalWin;
  }
  for (let c = 0; c <= TOP_COLOR; c++) {
    for (let m = 0; m <= PLATINUM; m++) {
      if (!(thresholds[c]?.[m] > 0)) throw new Error(`belts.json: no win count for colour ${c} medal ${m}`);
    }
  }
  return thresholds;
}

const clamp = (n, lo, hi) => Math.min(hi, Math.max(lo, Number.isInteger(n) ? n : lo));

/**
 * The belt after one match: a win counts toward the medal (a count at or past its threshold completes it,
 * platinum completes the colour); a loss or draw keeps the belt. Red platinum is the top and stays put.
 */
export function beltAfter(thresholds, belt, result) {
  const color = clamp(belt.belt_color, 0, TOP_COLOR);
  const medal = clamp(belt.belt_medal, 0, PLATINUM);
  const need = thresholds[color][medal];
  const win = clamp(belt.belt_win, 0, need);
  if (result !== 'win') return { belt_color: color, belt_medal: medal, belt_win: win };
  if (win + 1 < need) return { belt_color: color, belt_medal: medal, belt_win: win + 1 };
  if (medal < PLATINUM) return { belt_color: color, belt_medal: medal + 1, belt_win: 0 };
  if (color < TOP_COLOR) return { belt_color: color + 1, belt_medal: 0, belt_win: 0 };
  return { belt_color: TOP_COLOR, belt_medal: PLATINUM, belt_win: need };
}
