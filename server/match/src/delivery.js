// Sends the outbox's results to the web API until it takes them, each with its own backoff. The API ignores a
// repeated match id, so sending one twice (a crash after the API took it, two processes) does no harm.
import { ApiUnavailable } from './api.js';
import { withRequestId } from './request-context.js';

const BATCH = 32;

export class ResultDelivery {
  /**
   * isGone(serverId): whether another process is dead, so its results are ours to send (a live process sends
   * its own). onRecorded(accounts, body): the accounts as the API stored them; onRefused(body): the API refused it.
   * @param {{ outbox: any, api: any, log: any, serverId: string, retryMs: number, retryMaxMs: number,
   *   isGone?: (serverId: string) => Promise<boolean>, onRecorded?: (accounts: any, body: any) => void,
   *   onRefused?: (body: any) => void, now?: () => number }} options
   */
  constructor({ outbox, api, log, serverId, retryMs, retryMaxMs, isGone = async () => false, onRecorded = () => {}, onRefused = () => {}, now = Date.now }) {
    // Named one by one so the type check knows each field.
    this.outbox = outbox;
    this.api = api;
    this.log = log;
    this.serverId = serverId;
    this.retryMs = retryMs;
    this.retryMaxMs = retryMaxMs;
    this.isGone = isGone;
    this.onRecorded = onRecorded;
    this.onRefused = onRefused;
    this.now = now;
    this.tries = new Map();
    this.passing = null;
  }

  start() {
    this.timer = setInterval(() => this.kick(), this.retryMs);
    this.kick();
  }

  /** Keeps the result durably; resolves once it is safe to announce. False when the match already has one. */
  async keep(body) {
    const added = await this.outbox.add({ body, serverId: this.serverId, at: this.now() });
    if (added) this.kick();
    return added;
  }

  /** Runs a delivery pass unless one is running. */
  kick() {
    if (this.passing || this.stopped) return this.passing;
    this.passing = this.pass()
      .catch(e => this.log.warn('result delivery pass failed', { error: e.message }))
      .finally(() => { this.passing = null; });
    return this.passing;
  }

  async pass() {
    const now = this.now();
    const due = [];
    const gone = new Map();
    for (const entry of await this.outbox.all()) {
      const id = entry.body?.match_id;
      if (!id || (this.tries.get(id)?.nextAt ?? 0) > now) continue;
      if (entry.serverId !== this.serverId) {
        if (!gone.has(entry.serverId)) gone.set(entry.serverId, await this.isGone(entry.serverId));
        if (!gone.get(entry.serverId)) continue;
      }
      due.push(entry);
    }
    for (let i = 0; i < due.length && !this.stopped; i += BATCH) {
      await Promise.all(due.slice(i, i + BATCH).map(entry => this.send(entry)));
    }
  }

  async send({ body }) {
    const id = body.match_id;
    try {
      // The room id is the request id of its result, so the web API's log line matches this server's.
      const accounts = await withRequestId(id, () => this.api.matchResult(body));
      this.tries.delete(id);
      await this.outbox.remove(id);
      this.onRecorded(accounts, body);
    } catch (e) {
      if (!(e instanceof ApiUnavailable)) {
        // The API read it and refused it: sending it again cannot help, so it is logged whole and dropped.
        this.log.error('match result refused by the web API', { room: id, error: e.message, body });
        this.onRefused(body);
        this.tries.delete(id);
        await this.outbox.remove(id);
        return;
      }
      const attempt = (this.tries.get(id)?.attempt ?? 0) + 1;
      const wait = Math.min(this.retryMaxMs, this.retryMs * 2 ** (attempt - 1));
      this.tries.set(id, { attempt, nextAt: this.now() + wait });
      if (attempt === 1 || attempt % 10 === 0) this.log.warn('match result not recorded yet, kept for retry', { room: id, attempt, error: e.message });
    }
  }

  /** One last pass for what is due, given up to `ms`; what is left stays in the outbox for the next start. */
  async stop(ms) {
    clearInterval(this.timer);
    let timer;
    const last = (async () => { await this.passing; await this.kick(); })();
    await Promise.race([last, new Promise(r => { timer = setTimeout(r, ms); })]);
    clearTimeout(timer);
    this.stopped = true;
  }
}
