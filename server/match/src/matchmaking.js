// Who may be paired with whom. A request waits in its mode's queue under its belt colour; the colours it
// accepts widen as it waits, and an account is never paired with itself.
export const BELT_COLORS = 9;

/** How many belt colours either side a request accepts after waiting `waitMs`. */
export function beltWindow(waitMs, widenEveryMs) {
  if (!(widenEveryMs > 0)) return BELT_COLORS - 1;
  return Math.min(BELT_COLORS - 1, Math.floor(Math.max(0, waitMs) / widenEveryMs));
}

export const clampBelt = b => (Number.isInteger(b) ? Math.min(BELT_COLORS - 1, Math.max(0, b)) : 0);

/** Belt colours to look at, nearest first: b, b-1, b+1, b-2, b+2, ... within the window and the table. */
export function beltsByDistance(belt, window) {
  const order = [belt];
  for (let d = 1; d <= window; d++) {
    if (belt - d >= 0) order.push(belt - d);
    if (belt + d < BELT_COLORS) order.push(belt + d);
  }
  return order;
}

/**
 * The waiting requests of one process, by mode and belt colour, oldest first within a colour.
 * Entries: { accountId, requestId, mode, belt, ... }. One request per account at a time.
 */
export class MemoryQueue {
  constructor() {
    this.byAccount = new Map();
    this.buckets = new Map();
  }

  bucket(mode, belt) {
    const key = mode * BELT_COLORS + belt;
    let b = this.buckets.get(key);
    if (!b) this.buckets.set(key, (b = new Map()));
    return b;
  }

  /** A new request: replaces the account's earlier one, then pairs it at once or queues it. */
  request(entry, window) {
    this.remove(entry.accountId);
    const partner = this.take(entry, window);
    if (partner) return partner;
    this.byAccount.set(entry.accountId, entry);
    this.bucket(entry.mode, entry.belt).set(entry.accountId, entry);
    return null;
  }

  /** A queued request looks again with a wider window: 'gone' when it left the queue meanwhile. */
  retry(accountId, requestId, window) {
    const self = this.byAccount.get(accountId);
    if (!self || self.requestId !== requestId) return 'gone';
    const partner = this.take(self, window);
    if (partner) this.remove(accountId);
    return partner;
  }

  take(self, window) {
    for (const belt of beltsByDistance(self.belt, window)) {
      for (const other of this.bucket(self.mode, belt).values()) {
        if (other.accountId === self.accountId) continue;
        this.remove(other.accountId);
        return other;
      }
    }
    return null;
  }

  /** Removes the account's request (only the given one when requestId is set); returns it or null. */
  remove(accountId, requestId) {
    const entry = this.byAccount.get(accountId);
    if (!entry || (requestId !== undefined && entry.requestId !== requestId)) return null;
    this.byAccount.delete(accountId);
    this.bucket(entry.mode, entry.belt).delete(accountId);
    return entry;
  }

  get size() { return this.byAccount.size; }
}
