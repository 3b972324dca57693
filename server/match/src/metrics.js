// The match server's Prometheus metrics, one registry per server (tests run several in one process).
// Gauges read the server when scraped; counters and histograms are fed where things happen. Code that
// has a better reading for a gauge (a durable outbox's size, say) plugs it in with measure().
import { Counter, Gauge, Histogram, Registry, collectDefaultMetrics } from 'prom-client';

const MODES = { 1: 'fastfood', 2: 'wrestle', 3: 'feed' };
export const modeLabel = mode => MODES[mode] ?? 'unknown';

export class MatchMetrics {
  /** read: { rooms(), waiting() (may be async), sockets(), outbox() (may be async) } of the server. */
  constructor(read) {
    this.read = read;
    this.registry = new Registry();
    collectDefaultMetrics({ register: this.registry });
    const registers = [this.registry];
    const gauge = (name, help, source) => new Gauge({
      name, help, registers,
      async collect() { this.set(Number(await source()) || 0); },
    });
    gauge('gobbleroo_match_rooms', 'Rooms this process runs', () => this.read.rooms());
    gauge('gobbleroo_match_waiting_players', 'Match requests waiting for an opponent (shared by all processes with Redis)',
      () => this.read.waiting());
    gauge('gobbleroo_match_sockets', 'Connected sockets of this process', () => this.read.sockets());
    gauge('gobbleroo_match_outbox_size', 'Match results announced but not yet recorded by the web API',
      () => this.read.outbox());
    this.events = new Counter({
      name: 'gobbleroo_match_events_total', help: 'Socket events handled, by event and answered status',
      labelNames: ['event', 'status'], registers,
    });
    this.eventSeconds = new Histogram({
      name: 'gobbleroo_match_event_duration_seconds', help: 'Time from a socket event to its acknowledgement',
      labelNames: ['event'], buckets: [0.001, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5], registers,
    });
    this.relaySeconds = new Histogram({
      name: 'gobbleroo_match_relay_seconds', help: 'Time from a score report reaching any process to its relay by the room',
      buckets: [0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 1], registers,
    });
    this.roomsMade = new Counter({
      name: 'gobbleroo_match_rooms_made_total', help: 'Rooms made, by mode and opponent',
      labelNames: ['mode', 'opponent'], registers,
    });
    this.results = new Counter({
      name: 'gobbleroo_match_results_total', help: 'Match results sent to the web API, by outcome',
      labelNames: ['mode', 'outcome'], registers,
    });
  }

  /** Points a gauge at another reading, e.g. `measure('outbox', () => outbox.size())` once results wait in a durable outbox. */
  measure(name, read) { this.read[name] = read; }

  roomMade(mode, withBot) { this.roomsMade.inc({ mode: modeLabel(mode), opponent: withBot ? 'bot' : 'player' }); }
  resultRecorded(mode) { this.results.inc({ mode: modeLabel(mode), outcome: 'recorded' }); }
  resultFailed(mode) { this.results.inc({ mode: modeLabel(mode), outcome: 'failed' }); }
  /** A score report that reached a process at `receivedAt` (epoch ms) has been handed to its room. */
  relayed(receivedAt) {
    if (Number.isFinite(receivedAt)) this.relaySeconds.observe(Math.max(0, Date.now() - receivedAt) / 1000);
  }

  text() { return this.registry.metrics(); }
  get contentType() { return this.registry.contentType; }
}
