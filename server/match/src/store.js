// Shared state of the match servers: the matchmaking queue, which room each account is in, and messages
// between processes. One process keeps it in memory; several share it through Redis.
import { MemoryQueue } from './matchmaking.js';

/** A single process: everything in memory, messages to itself delivered on the next turn. */
export class LocalStore {
  constructor(serverId) {
    this.serverId = serverId;
    this.queue = new MemoryQueue();
    this.rooms = new Map();
    this.locks = new Map();
    /** @type {(message: any) => void} */
    this.handler = () => {};
  }

  // A pairing names the room for both accounts at once, as the Redis script does.
  async request(entry, window) { return this.paired(entry, this.queue.request(entry, window)); }
  async retry(entry, window) { return this.paired(entry, this.queue.retry(entry.accountId, entry.requestId, window)); }

  paired(entry, partner) {
    if (partner && partner !== 'gone') for (const id of [entry.accountId, partner.accountId]) this.rooms.set(id, entry.roomId);
    return partner;
  }

  /** Runs work for one account at a time, in the order asked. */
  exclusive(accountId, work) {
    const run = (this.locks.get(accountId) ?? Promise.resolve()).then(work);
    const tail = run.catch(() => {});
    this.locks.set(accountId, tail);
    tail.then(() => { if (this.locks.get(accountId) === tail) this.locks.delete(accountId); });
    return run;
  }
  async remove(accountId, requestId) { return this.queue.remove(accountId, requestId); }

  async setAccountRoom(accountId, roomId) { this.rooms.set(accountId, roomId); }
  async getAccountRoom(accountId) { return this.rooms.get(accountId) ?? null; }
  async clearAccountRoom(accountId, roomId) {
    if (this.rooms.get(accountId) === roomId) this.rooms.delete(accountId);
  }

  // One process has no peers: whatever another server id left (an earlier run) is this one's to finish.
  async keepRoom() {}
  async dropRoom() {}
  async isGone(serverId) { return serverId !== this.serverId; }

  onMessage(handler) { this.handler = handler; }
  async send(serverId, message) {
    if (serverId === this.serverId) queueMicrotask(() => this.handler(message));
  }
  async broadcast(message) { queueMicrotask(() => this.handler(message)); }

  async waiting() { return this.queue.size; }
  async close() {}
}
