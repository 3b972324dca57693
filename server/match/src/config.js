// Settings of the match server, read from environment variables. Every value has a default that runs the
// server on loopback beside the web API; tests and operators change them without touching code.
import path from 'node:path';
import { fileURLToPath } from 'node:url';

const here = path.dirname(fileURLToPath(import.meta.url));
const repoRoot = path.resolve(here, '..', '..', '..');

const defaults = {
  host: '127.0.0.1',
  port: 5190,
  apiUrl: 'http://127.0.0.1:5180/',
  internalSecret: '',
  redisUrl: '',
  // Every key and channel in Redis starts with this, so several deployments (or test runs) can share one Redis.
  redisPrefix: 'gobbleroo:match:',
  levelsDir: path.join(repoRoot, 'src', 'Gobbleroo', 'content', 'levels', 'OnLineLevel'),
  botWaitMs: 15000,
  startDelayMs: 10000,
  tickMs: 1000,
  resultDelayMs: 1500,
  graceMs: 20000,
  widenEveryMs: 2000,
  sweepMs: 500,
  tokenCacheMs: 30000,
  // A token the API vouched for this recently still signs a socket in while the API cannot be reached.
  tokenTrustMs: 300000,
  apiTimeoutMs: 3000,
  eventsPerSecond: 10,
  eventBurst: 20,
  floodLimit: 200,
  logLevel: 'info',
  shutdownMs: 5000,
  // The outbox file of results not yet recorded (without Redis) lives here.
  dataDir: path.join(repoRoot, 'data', 'match'),
  // First retry of a result the web API did not take; later retries double up to resultRetryMaxMs.
  resultRetryMs: 500,
  resultRetryMaxMs: 30000,
  // With Redis: each process renews its heartbeat this often; one unheard for heartbeatLossMs is gone.
  heartbeatMs: 1000,
  heartbeatLossMs: 5000,
  // Score plausibility, in boards (playable squares × 100 calories).
  boardsPerSecond: 0.2,
  burstBoards: 0.5,
  goalMarginBoards: 0.5,
  // "measured": each board's cap from caps.json; "board": the board-size rule for every board (tests whose
  // scripted players jump straight to the goal).
  scoreCaps: 'measured',
};

const env = {
  host: 'GOBBLEROO_MATCH_HOST',
  port: 'GOBBLEROO_MATCH_PORT',
  apiUrl: 'GOBBLEROO_API_URL',
  internalSecret: 'GOBBLEROO_INTERNAL_SECRET',
  redisUrl: 'GOBBLEROO_REDIS_URL',
  redisPrefix: 'GOBBLEROO_REDIS_PREFIX',
  levelsDir: 'GOBBLEROO_ONLINE_LEVELS_DIR',
  botWaitMs: 'GOBBLEROO_BOT_WAIT_MS',
  startDelayMs: 'GOBBLEROO_START_DELAY_MS',
  tickMs: 'GOBBLEROO_TICK_MS',
  resultDelayMs: 'GOBBLEROO_RESULT_DELAY_MS',
  graceMs: 'GOBBLEROO_GRACE_MS',
  widenEveryMs: 'GOBBLEROO_WIDEN_EVERY_MS',
  sweepMs: 'GOBBLEROO_SWEEP_MS',
  tokenCacheMs: 'GOBBLEROO_TOKEN_CACHE_MS',
  tokenTrustMs: 'GOBBLEROO_TOKEN_TRUST_MS',
  apiTimeoutMs: 'GOBBLEROO_API_TIMEOUT_MS',
  eventsPerSecond: 'GOBBLEROO_EVENTS_PER_SECOND',
  eventBurst: 'GOBBLEROO_EVENT_BURST',
  floodLimit: 'GOBBLEROO_FLOOD_LIMIT',
  logLevel: 'GOBBLEROO_LOG_LEVEL',
  shutdownMs: 'GOBBLEROO_SHUTDOWN_MS',
  dataDir: 'GOBBLEROO_MATCH_DATA_DIR',
  resultRetryMs: 'GOBBLEROO_RESULT_RETRY_MS',
  resultRetryMaxMs: 'GOBBLEROO_RESULT_RETRY_MAX_MS',
  heartbeatMs: 'GOBBLEROO_HEARTBEAT_MS',
  heartbeatLossMs: 'GOBBLEROO_HEARTBEAT_LOSS_MS',
  boardsPerSecond: 'GOBBLEROO_PLAUSIBLE_BOARDS_PER_SECOND',
  burstBoards: 'GOBBLEROO_PLAUSIBLE_BURST_BOARDS',
  goalMarginBoards: 'GOBBLEROO_GOAL_MARGIN_BOARDS',
  scoreCaps: 'GOBBLEROO_SCORE_CAPS',
};

/** Settings from the environment over the defaults, then over `overrides` (tests). Bad numbers are refused. */
export function loadConfig(source = process.env, overrides = {}) {
  const config = { ...defaults };
  for (const [key, name] of Object.entries(env)) {
    const text = source[name];
    if (text === undefined || text === '') continue;
    if (typeof defaults[key] === 'number') {
      const n = Number(text);
      if (!Number.isFinite(n) || n < 0) throw new Error(`${name} must be a number of at least 0, not "${text}"`);
      config[key] = n;
    } else {
      config[key] = text;
    }
  }
  Object.assign(config, overrides);
  if (!['measured', 'board'].includes(config.scoreCaps)) throw new Error(`GOBBLEROO_SCORE_CAPS must be "measured" or "board", not "${config.scoreCaps}"`);
  if (!config.apiUrl.endsWith('/')) config.apiUrl += '/';
  return config;
}
