// The operators' endpoints beside /health: GET /ready (can this process take players: Redis answers,
// boards are loaded, not stopping) and GET /metrics (Prometheus). Socket events are counted, timed and
// given a request id here, around the server's own handlers.
import { newRequestId, withRequestId } from './request-context.js';

const EVENTS = new Set(['LOGIN', 'REQUEST_GAME', 'CANCEL_REQUEST_GAME', 'LEAVE_ROOM', 'UPDATE_SCORE']);

/** Answers /ready and /metrics; false for any other request. */
export function serveOperations(server, req, res, url) {
  if (req.method !== 'GET') return false;
  if (url.pathname === '/ready') {
    readiness(server).then(({ ready, checks }) => {
      res.writeHead(ready ? 200 : 503, { 'Content-Type': 'application/json' })
        .end(JSON.stringify({ status: ready ? 'ready' : 'not ready', server: server.serverId, checks }));
    });
    return true;
  }
  if (url.pathname === '/metrics') {
    server.metrics.text().then(
      body => res.writeHead(200, { 'Content-Type': server.metrics.contentType }).end(body),
      e => res.writeHead(500, { 'Content-Type': 'text/plain' }).end(`metrics failed: ${e.message}`));
    return true;
  }
  return false;
}

async function readiness(server) {
  const checks = {
    accepting: server.stopping ? 'stopping' : 'ok',
    boards: server.levels?.length > 0 ? 'ok' : 'no online boards',
    store: 'ok',
  };
  try {
    // One round trip to the shared store (Redis when set): the queue every match request goes through.
    await server.store.waiting();
  } catch (e) {
    checks.store = `unreachable: ${e.message}`;
  }
  return { ready: Object.values(checks).every(v => v === 'ok'), checks };
}

/** Per socket: every event runs under a request id (the log lines and the web API calls it makes carry it), and its acknowledgement is counted and timed. */
export function instrumentSocket(server, socket) {
  socket.use((packet, next) => {
    const [event] = packet;
    const last = packet.length - 1;
    const started = process.hrtime.bigint();
    // Only the protocol's names become labels: a client's made-up names must not grow the metrics without bound.
    const known = EVENTS.has(event) ? event : 'other';
    if (typeof packet[last] === 'function' && last > 0) {
      const ack = packet[last];
      packet[last] = (...args) => {
        const status = statusOf(args[0]);
        server.metrics.events.inc({ event: known, status });
        server.metrics.eventSeconds.observe({ event: known }, Number(process.hrtime.bigint() - started) / 1e9);
        return ack(...args);
      };
    } else {
      server.metrics.events.inc({ event: known, status: 'none' });
    }
    withRequestId(newRequestId(), next);
  });
}

function statusOf(answer) {
  const code = answer?.Data?.StatusCode ?? answer?.StatusCode;
  return Number.isInteger(code) ? String(code) : 'none';
}
