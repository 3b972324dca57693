// The opponent a player meets when no person is free: a named chef whose score grows like a person's,
// steadier on low belts and stronger on high ones. Randomness is injected so a test replays it.
const CHEFS = ['Chef Rosa', 'Chef Marco', 'Chef Yuki', 'Chef Amara', 'Chef Bruno', 'Chef Lila', 'Chef Omar', 'Chef Greta'];

/** The bot's entry for the room: a chef's name marked "(bot)", a negative id no account can have. */
export function botPlayer(belt, random) {
  const name = CHEFS[Math.floor(random() * CHEFS.length) % CHEFS.length];
  const played = 20 + Math.floor(random() * 180);
  return {
    id: -1 - Math.floor(random() * 1e6),
    name: `${name} (bot)`,
    played_count: played,
    win_count: Math.floor(played * (0.35 + random() * 0.3)),
    belt_color: belt,
    belt_medal: Math.floor(random() * 4),
    belt_win: 0,
    profile_image: '',
    bot: true,
  };
}

/**
 * A score curve: the share of the goal a bot of this belt reaches by time-out, eaten slowly in the first
 * seconds (the countdown, the first look at the board), then steadily with bursts from cascades.
 */
export class BotScore {
  constructor({ goal, totalTime, belt, random }) {
    this.random = random;
    this.totalTime = totalTime;
    // White belts end near 75 % of the goal, red belts just past it, each match ± 12 %.
    this.target = goal * (0.75 + 0.035 * belt + (random() - 0.5) * 0.24);
    this.score = 0;
  }

  /** The score after `elapsed` match seconds; never lower than before, in whole pieces of 100 calories. */
  at(elapsed) {
    const t = Math.min(1, Math.max(0, elapsed / this.totalTime));
    const warm = Math.min(1, elapsed / 6);
    const expected = this.target * Math.pow(t, 1.1) * (0.6 + 0.4 * warm);
    const burst = this.random() < 0.08 ? 300 + Math.floor(this.random() * 4) * 100 : 0;
    const noisy = expected * (0.94 + this.random() * 0.12) + burst;
    this.score = Math.max(this.score, Math.floor(noisy / 100) * 100);
    return this.score;
  }
}
