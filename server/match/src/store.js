// Shared state of the match servers: the matchmaking queue, which room each account is in, and messages
// between processes. One process keeps it in memory; several share it through Redis.
import { MemoryQueue } from './matchmaking.js';

/** A single process: everything in memory, messages to itself delivered on the next turn. */
export class LocalStore {
  constructor(serverId) {
    this.serverId = serverId;
    this.queue = new MemoryQueue();
    this.rooms = new Map();
    this.handler = () => {};
  }

  async request(entry, window) { return this.queue.request(entry, window); }
  async retry(entry, window) { return this.queue.retry(entry.accountId, entry.requestId, window); }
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
