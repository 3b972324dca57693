// Starts the match server with settings from the environment; SIGTERM or SIGINT stops it gracefully.
import { loadConfig } from './config.js';
import { createLogger } from './log.js';
import { MatchServer } from './server.js';

let config;
try {
  config = loadConfig();
} catch (e) {
  // The logger takes its level from these settings, so a bad setting is reported as plain text on
  // standard error.
  console.error(e.message);
  process.exit(2);
}
const log = createLogger(config.logLevel);
if (!config.internalSecret) log.warn('GOBBLEROO_INTERNAL_SECRET is not set: the web API will refuse every sign-in check');

const server = new MatchServer(config, log);
try {
  await server.start();
} catch (e) {
  log.error('match server did not start', { error: e.message });
  process.exit(1);
}

/**
 * A second signal must do nothing: server.stop() returns at once while a stop is running, and
 * process.exit(0) would then cut off results still being recorded.
 */
let stopping = false;
for (const signal of ['SIGTERM', 'SIGINT']) {
  process.on(signal, async () => {
    if (stopping) return;
    stopping = true;
    await server.stop().catch(e => log.error('stop failed', { error: e.message }));
    process.exit(0);
  });
}
