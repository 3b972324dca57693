// scripts/backup.sh while players keep uploading: every upload the API acknowledged before the backup
// began is in the copy, restored into a fresh database that a new API process then serves.
import { test } from 'node:test';
import assert from 'node:assert/strict';
import { execFile } from 'node:child_process';
import fs from 'node:fs';
import os from 'node:os';
import path from 'node:path';
import { promisify } from 'node:util';
import { repoRoot, signUp, startApi } from '../../server/match/test/support/harness.js';

const run = promisify(execFile);
const backupScript = path.join(repoRoot, 'scripts', 'backup.sh');
/**
 * Resolves when the script exits with 0 and rejects otherwise. The rejection's message includes
 * what the script wrote to stderr, which is what the `assert.rejects` patterns below match.
 */
const backup = (...args) => run('bash', [backupScript, ...args], { cwd: repoRoot });

/**
 * Sends the level both as the saved data and as the revision, so each later upload of an account
 * carries a higher revision. It returns the status instead of asserting, leaving the caller to
 * decide what counts as acknowledged.
 */
async function upload(api, account, level) {
  const res = await fetch(`${api.url}public/api/user_update_data`, {
    method: 'POST', headers: { Authorization: `Bearer ${account.token}` },
    body: new URLSearchParams({ user_data: JSON.stringify({ LastUnlockedLevel: level }), revision: String(level) }),
  });
  return res.status;
}

/**
 * Reads the level back through the API rather than from the database, so the restored copy must
 * also be usable by a server. An account with no saved data counts as level 0.
 */
async function storedLevel(api, account) {
  const res = await fetch(`${api.url}public/api/session`, { method: 'POST', headers: { Authorization: `Bearer ${account.token}` } });
  const json = await res.json();
  assert.equal(res.status, 200, `session of ${account.id}: ${JSON.stringify(json)}`);
  return JSON.parse(json.data.user.user_data || '{}').LastUnlockedLevel ?? 0;
}

/** Players upload one level after another until told to stop; `acked` holds each one's last acknowledged level. */
function uploadLoad(api, accounts) {
  const acked = new Map(accounts.map(a => [a.id, 0]));
  let stopping = false;
  const loops = accounts.map(async account => {
    // Each account waits for one answer before sending the next level, so it has at most one
    // upload in flight and its acknowledged level can only rise. A refused level is skipped, not
    // retried.
    for (let level = 1; !stopping && level < 100000; level++) {
      if (await upload(api, account, level) === 200) acked.set(account.id, level);
    }
  });
  // Waiting for the loops lets an upload already in flight finish and be counted; `acked` no
  // longer changes once this resolves. A second call is harmless.
  return { acked, stop: async () => { stopping = true; await Promise.all(loops); } };
}

const postgresAdmin = process.env.GOBBLEROO_TEST_POSTGRES;
/**
 * Swaps the database and keeps the other settings: `Host=h;Database=a;Port=1` with name `b`
 * becomes `Host=h;Port=1;Database=b`.
 */
const withDatabase = (connection, name) => connection.split(';').filter(p => p && !/^database=/i.test(p)).concat(`Database=${name}`).join(';');

async function psql(sql) {
  const bin = fs.readdirSync('/usr/lib/postgresql').sort().map(v => `/usr/lib/postgresql/${v}/bin/psql`).pop();
  const parts = Object.fromEntries(postgresAdmin.split(';').filter(Boolean).map(p => p.split('=')).map(([k, v]) => [k.toLowerCase(), v]));
  // Connects to the `postgres` database, since the ones the tests use are still to be created by
  // these statements.
  await run(bin, ['-XAtq', '-h', parts.host, '-p', parts.port, '-U', parts.username, '-d', 'postgres', '-c', sql]);
}

const backends = [
  {
    name: 'sqlite',
    async prepare() { return { env: {} }; },
    backupArgs: (api, file) => ['backup', '--sqlite', path.join(api.dataDir, 'gobbleroo.db'), file],
    async restore(file, dir) {
      const dataDir = path.join(dir, 'restored');
      await backup('restore', '--sqlite', file, path.join(dataDir, 'gobbleroo.db'));
      return { dataDir, env: {} };
    },
  },
  {
    name: 'postgres',
    skip: !postgresAdmin && 'GOBBLEROO_TEST_POSTGRES is not set (scripts/test.sh starts a throwaway PostgreSQL)',
    // Must run before `backupArgs` and `restore`, which read the name and connection kept on
    // `this`; hence methods here, not arrow functions. Process id and time keep names of separate
    // runs apart.
    async prepare() {
      this.db = `backup_${process.pid}_${Date.now()}`;
      await psql(`CREATE DATABASE ${this.db}`);
      this.connection = withDatabase(postgresAdmin, this.db);
      return { env: { ConnectionStrings__Postgres: this.connection } };
    },
    backupArgs(api, file) { return ['backup', '--postgres', this.connection, file]; },
    async restore(file) {
      const fresh = `${this.db}_restored`;
      await psql(`CREATE DATABASE ${fresh}`);
      await backup('restore', '--postgres', file, withDatabase(postgresAdmin, fresh));
      // A second restore into a database that has tables is refused, not merged.
      await assert.rejects(backup('restore', '--postgres', file, withDatabase(postgresAdmin, fresh)), /is not empty/);
      return { env: { ConnectionStrings__Postgres: withDatabase(postgresAdmin, fresh) } };
    },
  },
];

for (const backend of backends) {
  test(`${backend.name}: a backup taken under upload load restores with every acknowledged upload`, { skip: backend.skip }, async () => {
    const dir = fs.mkdtempSync(path.join(os.tmpdir(), 'gobbleroo-backup-'));
    let api, restoredApi, load;
    try {
      const { env } = await backend.prepare();
      api = await startApi({ env });
      const accounts = await Promise.all(Array.from({ length: 6 }, (_, i) => signUp(api, `Saver${i}`)));
      load = uploadLoad(api, accounts);
      // Waits until every account has 20 acknowledged levels, so the load is well under way and a
      // lost account, read back as 0, cannot pass.
      while ([...load.acked.values()].some(level => level < 20)) await new Promise(r => setTimeout(r, 20));

      // A copy, because `acked` keeps changing while the backup runs. It is the lower bound: these
      // levels were acknowledged before the backup began.
      const promised = new Map(load.acked);
      const file = path.join(dir, `gobbleroo.${backend.name === 'sqlite' ? 'db' : 'pgdump'}`);
      await backup(...backend.backupArgs(api, file));
      await load.stop();
      // Taken after the load has stopped, so it includes uploads that were in flight; this is the
      // upper bound.
      const last = new Map(load.acked);
      // Without progress during the backup the test would prove nothing about concurrent uploads.
      // Comparing by index works because both maps keep the order of `accounts`.
      assert.ok([...last.values()].some((level, i) => level > [...promised.values()][i]), 'uploads went on during the backup');
      await api.stop();
      api = null;

      const restored = await backend.restore(file, dir);
      restoredApi = await startApi({ env: restored.env, dataDir: restored.dataDir });
      for (const account of accounts) {
        const level = await storedLevel(restoredApi, account);
        // With 25 acknowledged before the backup and 40 at the end, any restored level from 25 to
        // 40 passes: 24 means a lost upload, 41 one that was never confirmed.
        assert.ok(level >= promised.get(account.id), `account ${account.id}: restored level ${level}, acknowledged ${promised.get(account.id)} before the backup`);
        assert.ok(level <= last.get(account.id), `account ${account.id}: restored level ${level} was never acknowledged`);
      }
    } finally {
      // Any step above may have failed, so each part is stopped only if it was started, the load
      // before the API it calls.
      await load?.stop();
      await api?.stop();
      await restoredApi?.stop();
      fs.rmSync(dir, { recursive: true, force: true });
    }
  });
}

test('a restore never overwrites a database that exists', async () => {
  const dir = fs.mkdtempSync(path.join(os.tmpdir(), 'gobbleroo-backup-'));
  try {
    const existing = path.join(dir, 'live.db');
    fs.writeFileSync(existing, 'players are here');
    fs.writeFileSync(path.join(dir, 'damaged.db'), 'not a database');
    // An unreadable backup must fail without leaving a new database behind, checked at the end.
    await assert.rejects(backup('restore', '--sqlite', path.join(dir, 'damaged.db'), path.join(dir, 'new.db')), /cannot be read|integrity/);
    // Source and target are both unsuitable here; the error must be about the existing target,
    // whose content must stay unchanged.
    await assert.rejects(backup('restore', '--sqlite', path.join(dir, 'damaged.db'), existing), /exists/);
    assert.equal(fs.readFileSync(existing, 'utf8'), 'players are here');
    assert.equal(fs.existsSync(path.join(dir, 'new.db')), false);
  } finally {
    fs.rmSync(dir, { recursive: true, force: true });
  }
});
