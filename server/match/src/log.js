// Structured logs through pino: one JSON object a line on standard output, with the request id of the work
// in hand. Tokens and secrets are never passed in.
import pino from 'pino';
import { currentRequestId } from './request-context.js';

export function createLogger(level = 'info', write = null) {
  const logger = pino({
    level: level === 'off' ? 'silent' : level,
    base: undefined,
    timestamp: pino.stdTimeFunctions.isoTime,
    formatters: { level: label => ({ level: label }) },
    mixin: () => {
      const requestId = currentRequestId();
      return requestId ? { requestId } : {};
    },
  }, write ? { write: line => write(line.replace(/\n$/, '')) } : pino.destination({ sync: true }));
  // The server's calls are (message, fields); pino's are (fields, message).
  return {
    debug: (msg, fields) => logger.debug(fields ?? {}, msg),
    info: (msg, fields) => logger.info(fields ?? {}, msg),
    warn: (msg, fields) => logger.warn(fields ?? {}, msg),
    error: (msg, fields) => logger.error(fields ?? {}, msg),
  };
}
