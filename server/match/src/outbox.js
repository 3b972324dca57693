// Results the players have been told but the web API may not have yet. A result is written here before it
// is announced and removed once the API has taken it, so neither an API outage nor a kill -9 loses it.
// Entries: { body (the /internal/match_result body), serverId (who announced it), at (ms) }.
import fs from 'node:fs';
import path from 'node:path';

const FILE = 'outbox.jsonl';
const COMPACT_AFTER_LINES = 2000;

/**
 * One process without Redis: an append-only file of JSON lines {"add": entry} and {"done": matchId}. A result
 * is synced to disk before `add` resolves; a torn last line (the process killed mid-write) is skipped.
 */
export class FileOutbox {
  static async open(dir, log) {
    await fs.promises.mkdir(dir, { recursive: true });
    const file = path.join(dir, FILE);
    const entries = new Map();
    let text = '';
    try { text = await fs.promises.readFile(file, 'utf8'); } catch (e) { if (e.code !== 'ENOENT') throw e; }
    for (const line of text.split('\n')) {
      if (!line) continue;
      let record;
      try { record = JSON.parse(line); } catch { log.warn('outbox line skipped (torn write)', { file }); continue; }
      if (record.add?.body?.match_id) entries.set(record.add.body.match_id, record.add);
      else if (typeof record.done === 'string') entries.delete(record.done);
    }
    const outbox = new FileOutbox(file, entries);
    await outbox.compact();
    if (entries.size > 0) log.info('outbox holds results not yet recorded', { file, results: entries.size });
    return outbox;
  }

  constructor(file, entries) {
    this.file = file;
    this.entries = entries;
    this.lines = 0;
    this.chain = Promise.resolve();
  }

  /** File work runs one step at a time, so a compaction never races an append. */
  serial(work) {
    const next = this.chain.then(work);
    this.chain = next.catch(() => {});
    return next;
  }

  /** Resolves true once the entry is on disk; false when the match is already held. */
  add(entry) {
    const id = entry.body.match_id;
    if (this.entries.has(id)) return Promise.resolve(false);
    this.entries.set(id, entry);
    return this.serial(async () => {
      await this.handle.appendFile(JSON.stringify({ add: entry }) + '\n');
      await this.handle.sync();
      this.lines++;
      return true;
    });
  }

  /** Losing a "done" line to a crash only means one more (ignored) delivery, so it is not synced. */
  remove(matchId) {
    if (!this.entries.delete(matchId)) return Promise.resolve();
    return this.serial(async () => {
      await this.handle.appendFile(JSON.stringify({ done: matchId }) + '\n');
      if (++this.lines > COMPACT_AFTER_LINES) await this.rewrite();
    });
  }

  async get(matchId) { return this.entries.get(matchId) ?? null; }
  size() { return this.entries.size; }
  async all() { return [...this.entries.values()]; }

  compact() { return this.serial(() => this.rewrite()); }

  /** Writes the pending entries to a new file and renames it over the old one. */
  async rewrite() {
    await this.handle?.close();
    const temp = `${this.file}.tmp`;
    const text = [...this.entries.values()].map(entry => JSON.stringify({ add: entry }) + '\n').join('');
    const out = await fs.promises.open(temp, 'w');
    try {
      await out.writeFile(text);
      await out.sync();
    } finally {
      await out.close();
    }
    await fs.promises.rename(temp, this.file);
    this.handle = await fs.promises.open(this.file, 'a');
    this.lines = this.entries.size;
  }

  close() { return this.serial(() => this.handle?.close()); }
}

/** Several processes over Redis: one hash, match id to entry; the first result written for a match stays. */
export class RedisOutbox {
  constructor(command, key) {
    this.command = command;
    this.key = key;
  }

  async add(entry) { return Boolean(await this.command.hSetNX(this.key, entry.body.match_id, JSON.stringify(entry))); }
  async remove(matchId) { await this.command.hDel(this.key, matchId); }

  size() { return this.command.hLen(this.key); }

  async get(matchId) {
    const text = await this.command.hGet(this.key, matchId);
    return text ? JSON.parse(text) : null;
  }

  async all() {
    const out = [];
    for (const text of await this.command.hVals(this.key)) {
      try { out.push(JSON.parse(text)); } catch { /* a damaged entry cannot be sent */ }
    }
    return out;
  }

  async close() {}
}
