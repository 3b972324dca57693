// Structured logs: one JSON object a line on standard output. Tokens and secrets are never passed in.
const levels = { debug: 10, info: 20, warn: 30, error: 40, off: 100 };

export function createLogger(level = 'info', write = line => process.stdout.write(line + '\n')) {
  const threshold = levels[level] ?? levels.info;
  const log = (name, msg, fields) => {
    if (levels[name] < threshold) return;
    write(JSON.stringify({ time: new Date().toISOString(), level: name, msg, ...fields }));
  };
  return {
    debug: (msg, fields) => log('debug', msg, fields),
    info: (msg, fields) => log('info', msg, fields),
    warn: (msg, fields) => log('warn', msg, fields),
    error: (msg, fields) => log('error', msg, fields),
  };
}
